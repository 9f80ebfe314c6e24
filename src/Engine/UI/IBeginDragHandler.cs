namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when a press on the element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
