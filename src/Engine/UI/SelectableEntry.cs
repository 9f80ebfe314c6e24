namespace Shopfloor.Engine.UI;

/// <summary>A visible selectable and where it was placed in the last rebuild (navigation candidates).</summary>
internal struct SelectableEntry
{
    public Selectable selectable;
    public Rect rect;
    public bool groupsInteractable;
}
