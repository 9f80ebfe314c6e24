namespace Shopfloor.Engine.UI;

/// <summary>Clips the element's children to its rectangle (the backend uses a scissor); a scroll view's viewport has one.</summary>
public sealed class RectMask : Component
{
}
