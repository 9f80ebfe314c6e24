/*
 * Each For method rejects a missing target first, then has the manager from ForNewTween register a
 * tween, which counts as playing before its duration is set here. Callers in TweenExtensions run
 * their finite checks before that, so a rejected end value takes nothing from the pool, and fill
 * in the end values on the returned tween. With no loop running, the tween comes back already
 * killed.
 */
using System.Numerics;

namespace Shopfloor.Engine.Tween;

/// <summary>Checks the input of a new tween and takes it from the pool; bad input gives a log line and a dead tween.</summary>
internal static class TweenFactory
{
    public static Tweener ForTransform(TweenKind kind, Transform? transform, float duration, string what)
    {
        if (transform is null || transform.destroyed)
        {
            Logger.Warning($"tween: {what} on a missing or destroyed transform; nothing to do");
            // A fresh object registered with no manager, so fields the caller sets on it
            // afterwards drive nothing.
            return Dead();
        }
        Tweener t = TweenManager.ForNewTween().NewTweener(kind, transform);
        t.duration = CleanDuration(duration, what);
        return t;
    }

    public static Tweener ForObject(TweenKind kind, object? target, float duration, string what)
    {
        // Only an EngineObject can be found destroyed; other targets are just checked for null.
        if (target is null || (target is EngineObject eo && eo.destroyed))
        {
            Logger.Warning($"tween: {what} on a missing or destroyed target; nothing to do");
            return Dead();
        }
        Tweener t = TweenManager.ForNewTween().NewTweener(kind, null);
        // Set after NewTweener, which has just overwritten target with the null transform.
        t.target = target;
        t.duration = CleanDuration(duration, what);
        return t;
    }

    public static Tweener ForValue(TweenKind kind, Delegate? getter, Delegate? setter, bool needsGetter, float duration)
    {
        // With needsGetter false, a setter alone is enough and the getter may stay null.
        if (setter is null || (needsGetter && getter is null))
        {
            Logger.Warning("tween: a value tween needs its getter and setter; nothing to do");
            return Dead();
        }
        Tweener t = TweenManager.ForNewTween().NewTweener(kind, null);
        t.getter = getter;
        t.setter = setter;
        t.duration = CleanDuration(duration, "value tween");
        return t;
    }

    /// <summary>A tween that is already over: fluent calls on it are harmless and it never plays.</summary>
    public static Tweener Dead() => new() { killed = true };

    /// <summary>
    /// Also checks punch and shake strengths, Euler angles and path waypoints, which the warning
    /// calls a target too.
    /// </summary>
    public static bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }
        Logger.Warning($"tween: {what} target {v} is not a finite value; nothing to do");
        return false;
    }

    public static bool Finite(Vector4 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W))
        {
            return true;
        }
        Logger.Warning($"tween: {what} target {v} is not a finite value; nothing to do");
        return false;
    }

    private static float CleanDuration(float duration, string what)
    {
        // NaN, infinity and negatives such as -0.5 become 0 with a warning, and the tween still
        // runs; 0 itself passes silently.
        if (float.IsFinite(duration) && duration >= 0f)
        {
            return duration;
        }
        Logger.Warning($"tween: {what} duration {duration} is not valid; using 0");
        return 0f;
    }
}
