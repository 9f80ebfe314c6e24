using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>Turns animation data into running tween sequences on an object.</summary>
public static class AnimationExtensions
{
    /// <summary>
    /// Plays <paramref name="animation"/> on <paramref name="transform"/>: steps joined or appended in order (with their
    /// pauses), the start delay, the loops; <paramref name="onComplete"/> when the sequence ends. Null without an animation.
    /// </summary>
    public static Sequence? AnimationPlay(this Transform transform, AnimationBase? animation, Action? onComplete, float delay)
    {
        if (transform is null || animation is null)
        {
            return null;
        }
        Sequence seq = Tweens.Sequence().SetTarget(transform);
        var layout = new Layout();
        foreach (AnimationBase.Animation step in animation.animations)
        {
            layout.Place(seq, HandleTween(transform, step), step, Math.Max(step.delay, 0f));
        }
        float start = Math.Max(delay, 0f) + Math.Max(animation.delay, 0f);
        if (start > 0f)
        {
            seq.SetDelay(start);
        }
        if (animation.loop)
        {
            seq.SetLoops(animation.loopCount, animation.loopType);
        }
        if (onComplete is not null)
        {
            seq.OnComplete(onComplete);
        }
        return seq.SetUpdate(animation.unscaledTime);
    }

    /// <summary>
    /// Plays <paramref name="animation"/> as a hide: no per-step pauses and no loops; when it ends the object is
    /// deactivated, then <paramref name="onComplete"/> runs. Without an animation the object is deactivated at once.
    /// </summary>
    public static void Hide(this Transform transform, AnimationBase? animation, Action? onComplete, float delay)
    {
        if (transform is null)
        {
            return;
        }
        if (animation is null)
        {
            transform.gameObject.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        Sequence seq = Tweens.Sequence().SetTarget(transform);
        var layout = new Layout();
        foreach (AnimationBase.Animation step in animation.animations)
        {
            layout.Place(seq, HandleTween(transform, step), step, 0f);
        }
        float start = Math.Max(delay, 0f) + Math.Max(animation.delay, 0f);
        if (start > 0f)
        {
            seq.SetDelay(start);
        }
        seq.OnComplete(() =>
        {
            if (transform != null)
            {
                transform.gameObject.SetActive(false);
            }
            onComplete?.Invoke();
        });
        seq.SetUpdate(animation.unscaledTime);
    }

    /// <summary>One step's tween on <paramref name="transform"/>, eased as the step says.</summary>
    public static Tweener HandleTween(this Transform transform, AnimationBase.Animation step)
    {
        Tweener t = step.animationType switch
        {
            UIAnimationType.Fade => Fade(transform, step),
            UIAnimationType.Scale => Scale(transform, step),
            UIAnimationType.Move => Move(transform, step),
            UIAnimationType.Rotate => Rotate(transform, step),
            _ => Colour(transform, step),
        };
        if (step.animationEaseType == UIAnimationEaseType.AnimationCurve && step.curve is not null)
        {
            t.SetEase(step.curve);
        }
        else
        {
            t.SetEase(step.ease);
        }
        return t;
    }

    // A joined step starts with the step before it, an appended one when everything before it has ended; a step's
    // pause moves its own start later, so "join with a 0.5 s delay" starts half a second after the step it joins.
    private sealed class Layout
    {
        private float lastStart;
        private float end;

        public void Place(Sequence seq, Tweener t, AnimationBase.Animation step, float pause)
        {
            float start = (step.join ? lastStart : end) + pause;
            seq.Insert(start, t);
            lastStart = start;
            end = MathF.Max(end, start + MathF.Max(step.duration, 0f));
        }
    }

    private static Tweener Fade(Transform transform, AnimationBase.Animation step)
    {
        if (transform.gameObject.GetComponent<MeshRenderer>() is { material: Material material })
        {
            return ((ITweenColorTarget)material).FadeTo(step.fadeTo, step.duration);
        }
        CanvasGroup group = transform.gameObject.GetComponent<CanvasGroup>() ?? transform.gameObject.AddComponent<CanvasGroup>();
        if (step.enableFrom)
        {
            group.alpha = step.fadeFrom;
        }
        return group.FadeTo(step.fadeTo, step.duration);
    }

    private static Tweener Scale(Transform transform, AnimationBase.Animation step)
    {
        if (step.enableFrom)
        {
            transform.localScale = step.scaleFrom;
        }
        return transform.ScaleTo(step.scaleTo, step.duration).SetRelative(step.relative);
    }

    // UI rectangles move by their anchored position, so layout and tween offsets do not fight.
    private static Tweener Move(Transform transform, AnimationBase.Animation step)
    {
        GameObject go = transform.gameObject;
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            if (step.enableFrom)
            {
                Vector2 from = new(step.moveFrom.X, step.moveFrom.Y);
                Vector2 basePos = go.GetComponent<UIBase>() is UIBase element ? new Vector2(element.startPos.X, element.startPos.Y) : rt.anchoredPosition;
                rt.anchoredPosition = step.relative ? basePos + from : from;
            }
            return Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, new Vector2(step.moveTo.X, step.moveTo.Y), step.duration)
                .SetRelative(step.relative).SetTarget(rt);
        }
        if (step.enableFrom)
        {
            transform.position = step.relative ? transform.position + step.moveFrom : step.moveFrom;
        }
        Tweener t = step.moveLocal ? transform.LocalMoveTo(step.moveTo, step.duration) : transform.MoveTo(step.moveTo, step.duration);
        return t.SetRelative(step.relative);
    }

    private static Tweener Rotate(Transform transform, AnimationBase.Animation step)
    {
        if (step.enableFrom)
        {
            transform.eulerAngles = step.rotateFrom;
        }
        Tweener t = step.rotateLocal
            ? transform.LocalRotateTo(step.rotateTo, step.duration, step.rotateMode)
            : transform.RotateTo(step.rotateTo, step.duration, step.rotateMode);
        return t.SetRelative(step.relative);
    }

    private static Tweener Colour(Transform transform, AnimationBase.Animation step)
    {
        GameObject go = transform.gameObject;
        ITweenColorTarget? target = go.GetComponent<Text>() ?? (Graphic?)go.GetComponent<Image>();
        if (target is Graphic graphic)
        {
            if (step.enableFrom)
            {
                graphic.color = step.colorFrom;
            }
            return graphic.ColorTo(step.colorTo, step.duration);
        }
        if (go.GetComponent<MeshRenderer>() is { material: Material material })
        {
            if (step.enableFrom)
            {
                material.color = step.colorFrom;
            }
            return material.ColorTo(step.colorTo, step.duration);
        }
        // Nothing to colour: an empty tween keeps the step's length in the sequence.
        return Tweens.To(() => 0f, _ => { }, 1f, step.duration).SetTarget(transform);
    }
}
