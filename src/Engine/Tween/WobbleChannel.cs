namespace Shopfloor.Engine.Tween;

/// <summary>The value of a transform a punch or shake moves about its rest.</summary>
internal enum WobbleChannel
{
    None,
    Position,
    Rotation,
    Scale,
}
