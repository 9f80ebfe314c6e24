namespace Shopfloor.Engine.Tween;

/// <summary>What a <see cref="Tweener"/> drives; one class with a switch keeps the pool simple.</summary>
internal enum TweenKind : byte
{
    None,
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    PunchPosition,
    PunchScale,
    PunchRotation,
    ShakePosition,
    ShakeRotation,
    Jump,
    LocalJump,
    Path,
    LocalPath,
    Color,
    Fade,
    Alpha,
    Float,
    Vector2,
    Vector3,
    Vector4,
    ColorValue,
}
