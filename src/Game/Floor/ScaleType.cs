namespace Shopfloor.Game.Floor;

/// <summary>The scale effect an item plays while it flies into an inventory. The numbers are stored values.</summary>
public enum ScaleType
{
    /// <summary>Swells to twice its size and back.</summary>
    Growth = 0,

    /// <summary>Shrinks to half its size (items that disappear on arrival).</summary>
    Smaller = 1,
}
