namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when a button is pressed over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
