namespace Shopfloor.Game.Framework;

/// <summary>What one animation step tweens; the numbers are stored with the animation data.</summary>
public enum UIAnimationType
{
    Fade = 0,
    Scale = 1,
    Move = 2,
    Rotate = 3,
    Color = 4,
}
