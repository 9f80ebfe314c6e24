namespace Shopfloor.Game.Scenes.Site;

/// <summary>How a doorway's leaves open.</summary>
public enum SiteDoorKind
{
    /// <summary>An open doorway.</summary>
    None,
    Slide,
    Swing,
}
