namespace Shopfloor.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an element; a negative value leaves the
/// element's own (its text's or sprite's) size in place. <see cref="ignoreLayout"/> takes it out of the group.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
