namespace Shopfloor.Game.Framework;

/// <summary>How an overlay finds its place: around its target, or at a fixed position.</summary>
public enum PositionMode
{
    TransformBased = 0,
    Manual = 1,
}
