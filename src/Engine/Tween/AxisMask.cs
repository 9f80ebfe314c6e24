namespace Shopfloor.Engine.Tween;

/// <summary>The components of a vector tween that are driven; the others are left as they are.</summary>
[Flags]
internal enum AxisMask : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
