namespace Shopfloor.Engine.Tween;

/// <summary>
/// Fluent settings shared by tweens and sequences. Each returns the tween it was called on, with
/// its own type, so settings chain in any order. Callback setters replace the callback set before.
/// </summary>
public static class TweenOptions
{
    /// <summary>Waits this many seconds before starting (start values are read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenBase
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Logger.Warning($"tween: delay {seconds} is not valid; using 0");
            seconds = 0f;
        }
        tween.delay = seconds;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="count"/> passes in all (-1 for endless) in the given way. A sequence
    /// replays its children from their start for both Restart and Incremental; inside a sequence an
    /// endless child plays once.
    /// </summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : TweenBase
    {
        if (count < -1)
        {
            Logger.Warning($"tween: loop count {count} is not valid; playing once");
            count = 1;
        }
        tween.loops = count == 0 ? 1 : count;
        tween.loopType = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the time scale (paused screens).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : TweenBase
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>An id to find the tween by with <see cref="Tweens.Kill"/>, <see cref="Tweens.Complete"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : TweenBase
    {
        tween.id = id;
        return tween;
    }

    /// <summary>
    /// The object the tween belongs to: it is found by that object, and dies quietly with it when
    /// the object is an engine object that gets destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : TweenBase
    {
        tween.target = target;
        return tween;
    }

    /// <summary>
    /// Keeps the tween after it completes (not killed, not reused), so it can be restarted and a
    /// reference to it stays valid until it is killed.
    /// </summary>
    public static T SetKeepAlive<T>(this T tween, bool keep = true) where T : TweenBase
    {
        tween.keepAlive = keep;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start values are read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called every frame the tween moves, after the value was set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of each pass of a looping tween (the last one too).</summary>
    public static T OnLoopEnd<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.onLoopEnd = callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end, or is completed by hand.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween dies: killed, finished, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.onKill = callback;
        return tween;
    }
}
