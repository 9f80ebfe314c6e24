namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when press and release both happen over the element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
