namespace Shopfloor.Engine.UI;

/// <summary>Implemented by a UI component that wants to know when the wheel turns over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
