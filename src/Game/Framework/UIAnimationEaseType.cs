namespace Shopfloor.Game.Framework;

/// <summary>Whether a step eases with a named curve or a designer's own curve.</summary>
public enum UIAnimationEaseType
{
    Ease = 0,
    AnimationCurve = 1,
}
