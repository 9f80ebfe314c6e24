namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when the pointer leaves the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
