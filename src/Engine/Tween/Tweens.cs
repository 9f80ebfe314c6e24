using System.Numerics;

namespace Shopfloor.Engine.Tween;

/// <summary>
/// Tweens of plain values, new sequences, and the operations on every tween of a target or id
/// in the running loop.
/// </summary>
public static class Tweens
{
    /// <summary>An empty sequence; lay it out, it starts on the next frame.</summary>
    public static Sequence Sequence()
    {
        TweenManager m = TweenManager.ForNewTween();
        return m.NewSequence();
    }

    /// <summary>Tweens a value read through <paramref name="getter"/> (when the delay is over) to <paramref name="to"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(to.X, to.Y, 0f, 0f), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(to, 0f), duration);

    /// <summary>Tweens a four-component value such as an RGBA colour.</summary>
    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        Value(TweenKind.Vector4, getter, setter, to, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(TweenKind.ColorValue, getter, setter, new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, writing through <paramref name="setter"/>.</summary>
    public static Tweener FromTo(Action<float> setter, float from, float to, float duration) =>
        Value(TweenKind.Float, null, setter, new Vector4(to, 0f, 0f, 0f), duration, new Vector4(from, 0f, 0f, 0f));

    public static Tweener FromTo(Action<Vector2> setter, Vector2 from, Vector2 to, float duration) =>
        Value(TweenKind.Vector2, null, setter, new Vector4(to.X, to.Y, 0f, 0f), duration, new Vector4(from.X, from.Y, 0f, 0f));

    public static Tweener FromTo(Action<Vector3> setter, Vector3 from, Vector3 to, float duration) =>
        Value(TweenKind.Vector3, null, setter, new Vector4(to, 0f), duration, new Vector4(from, 0f));

    public static Tweener FromTo(Action<Vector4> setter, Vector4 from, Vector4 to, float duration) =>
        Value(TweenKind.Vector4, null, setter, to, duration, from);

    public static Tweener FromTo(Action<Color> setter, Color from, Color to, float duration) =>
        Value(TweenKind.ColorValue, null, setter, new Vector4(to.r, to.g, to.b, to.a), duration, new Vector4(from.r, from.g, from.b, from.a));

    private static Tweener Value(TweenKind kind, Delegate? getter, Delegate? setter, Vector4 to, float duration, Vector4? from = null)
    {
        if (!TweenFactory.Finite(to, "value tween") || (from is Vector4 f && !TweenFactory.Finite(f, "value tween")))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForValue(kind, getter, setter, from is null, duration);
        t.end = to;
        if (from is Vector4 start)
        {
            t.from = start;
            t.hasFrom = true;
        }
        return t;
    }

    /// <summary>
    /// Kills every tween whose target or id is <paramref name="targetOrId"/> (a game object and its
    /// transform count as one). With <paramref name="complete"/> they first snap to their end and
    /// fire OnComplete. Returns how many were killed.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId is null)
        {
            Logger.Warning("tween: Kill needs a target or id");
            return 0;
        }
        return TweenManager.Current?.KillMatching(targetOrId, complete) ?? 0;
    }

    /// <summary>Kills every tween of the running loop.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Current?.KillMatching(null, complete) ?? 0;

    /// <summary>True while a tween of this target or id is alive and not yet complete (a paused one counts).</summary>
    public static bool IsTweening(object targetOrId) =>
        targetOrId is not null && (TweenManager.Current?.AnyMatching(targetOrId) ?? false);

    /// <summary>Snaps every tween of this target or id to its end, firing OnComplete; returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        if (targetOrId is null)
        {
            Logger.Warning("tween: Complete needs a target or id");
            return 0;
        }
        return TweenManager.Current?.CompleteMatching(targetOrId) ?? 0;
    }
}
