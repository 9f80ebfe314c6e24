namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when the pointer moves during a drag that began on the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
