using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Framework;

/// <summary>The framework's default animations: what a new element gets when no screen asks for another.</summary>
public static class AnimationPresets
{
    /// <summary>Fades in while growing from 90 % with a little overshoot.</summary>
    public static AnimationBase PopIn() => new()
    {
        name = "PopIn",
        animations =
        [
            new() { animationType = UIAnimationType.Fade, enableFrom = true, fadeFrom = 0f, fadeTo = 1f, duration = 0.2f },
            new() { animationType = UIAnimationType.Scale, enableFrom = true, scaleFrom = new Vector3(0.9f), scaleTo = Vector3.One, duration = 0.25f, ease = Ease.OutBack },
        ],
    };

    /// <summary>Fades out while shrinking a little.</summary>
    public static AnimationBase PopOut() => new()
    {
        name = "PopOut",
        animations =
        [
            new() { animationType = UIAnimationType.Fade, fadeTo = 0f, duration = 0.15f },
            new() { animationType = UIAnimationType.Scale, scaleTo = new Vector3(0.94f), duration = 0.15f, ease = Ease.InQuad },
        ],
    };

    /// <summary>A quick press: down to 92 %, then back.</summary>
    public static AnimationBase Press() => new()
    {
        name = "Press",
        animations =
        [
            new() { animationType = UIAnimationType.Scale, scaleTo = new Vector3(0.92f, 0.92f, 1f), duration = 0.06f },
            new() { animationType = UIAnimationType.Scale, join = false, scaleTo = Vector3.One, duration = 0.1f, ease = Ease.OutBack },
        ],
    };

    /// <summary>A slow breathing scale, looping until the element hides.</summary>
    public static AnimationBase Pulse() => new()
    {
        name = "Pulse",
        loop = true,
        loopType = LoopType.Yoyo,
        animations =
        [
            new() { animationType = UIAnimationType.Scale, scaleTo = new Vector3(1.06f, 1.06f, 1f), duration = 0.6f, ease = Ease.InOutSine },
        ],
    };

    /// <summary>Slides up from 60 pixels below its place while fading in.</summary>
    public static AnimationBase SlideUp() => new()
    {
        name = "SlideUp",
        animations =
        [
            new() { animationType = UIAnimationType.Move, enableFrom = true, relative = true, moveFrom = new Vector3(0f, -60f, 0f), moveTo = new Vector3(0f, 60f, 0f), duration = 0.3f, ease = Ease.OutCubic },
            new() { animationType = UIAnimationType.Fade, enableFrom = true, fadeFrom = 0f, fadeTo = 1f, duration = 0.3f },
        ],
    };

    /// <summary>One sequence of <paramref name="animation"/> on the element itself.</summary>
    public static List<AnimationSequence> On(AnimationBase animation, float delay = 0f) => [new AnimationSequence { animation = animation, delay = delay }];
}
