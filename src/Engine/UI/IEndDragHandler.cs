namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when the button is released after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
