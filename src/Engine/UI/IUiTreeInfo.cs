namespace Shopfloor.Engine.UI;

/// <summary>
/// A component that tells the UI tree dump what its object is (a panel, a popup) and whether it takes clicks now,
/// where the toolkit's own controls cannot know (an element that ignores clicks while its click animation runs).
/// </summary>
public interface IUiTreeInfo
{
    /// <summary>The kind to report, or null to let the toolkit's controls decide.</summary>
    string? TreeKind { get; }

    /// <summary>False while the element ignores clicks even though its control would take them.</summary>
    bool TreeInteractable { get; }
}
