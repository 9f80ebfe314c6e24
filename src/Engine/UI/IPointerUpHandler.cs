namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when the button pressed over the element is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
