using System.Collections;

namespace Shopfloor.Engine.Tween;

/// <summary>
/// What every tween and sequence shares: delay, loops, time source, id, target, callbacks and
/// play control. Tweens come from a pool: once killed (or completed, unless kept) the object may be
/// reused for another tween, so hold a <see cref="Handle"/> when you need to check on it later.
/// </summary>
public abstract class TweenBase
{
    /// <summary>Slack for the end of a tween, so a run of float frame steps lands on the end exactly.</summary>
    internal const float Epsilon = 1e-5f;

    internal TweenManager? manager;
    internal Sequence? parent;
    internal int generation;
    internal bool killed;
    internal bool started;
    internal bool playing;
    internal bool done;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool keepAlive;
    internal object? id;
    internal object? target;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onLoopEnd;
    internal Action? onComplete;
    internal Action? onKill;
    internal float elapsed;
    internal int loopBase;
    internal int completedLoops;

    /// <summary>The id given with SetId, used by <see cref="Tweens.Kill"/> and friends.</summary>
    public object? Id => id;

    /// <summary>The object the tween works on (a transform, a colour target, or what SetTarget gave).</summary>
    public object? Target => target;

    /// <summary>False once the tween has been killed (or completed and released to the pool).</summary>
    public bool IsActive => !killed;

    /// <summary>True while the tween advances: not paused, not finished, not killed.</summary>
    public bool IsPlaying => !killed && playing && !done;

    /// <summary>True once the tween has reached its end.</summary>
    public bool IsComplete => done;

    /// <summary>Seconds of one pass, without delay or loops (known only after start for speed-based tweens).</summary>
    public float Duration => LoopDuration;

    /// <summary>Seconds of a whole run: delay plus every pass (endless loops count once).</summary>
    public float TotalDuration => delay + LoopDuration * Math.Max(1, loops);

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>A reference that stays safe after this tween object has been reused for another tween.</summary>
    public TweenHandle Handle => new(this, generation);

    internal abstract float LoopDuration { get; }

    /// <summary>Reads the start values; called when the delay is over.</summary>
    internal abstract void Startup();

    /// <summary>Shows progress <paramref name="fraction"/> (already reversed for a yoyo pass) of pass <paramref name="loop"/>.</summary>
    internal abstract void Render(float fraction, int loop, bool silent);

    /// <summary>True when the object the tween drives has been destroyed.</summary>
    internal virtual bool TargetGone() => target is EngineObject eo && eo.destroyed;

    /// <summary>Prepares a tween that is being placed in a sequence (its length must be known now).</summary>
    internal virtual void PrepareForSequence()
    {
    }

    internal virtual void KillChildren()
    {
    }

    /// <summary>Called when the tween is killed before its end: a tween that must end where it started goes back there.</summary>
    internal virtual void Settle()
    {
    }

    /// <summary>Clears everything for the pool.</summary>
    internal virtual void ResetState()
    {
        parent = null;
        killed = false;
        started = false;
        playing = false;
        done = false;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        unscaled = false;
        keepAlive = false;
        id = null;
        target = null;
        onStart = null;
        onUpdate = null;
        onLoopEnd = null;
        onComplete = null;
        onKill = null;
        elapsed = 0f;
        loopBase = 0;
        completedLoops = 0;
    }

    // ---- play control ----------------------------------------------------------------------

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (CanControl("pause"))
        {
            playing = false;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (CanControl("play"))
        {
            playing = true;
        }
    }

    /// <summary>Goes back to the start values and plays from the beginning (the delay too).</summary>
    public void Restart()
    {
        if (!CanControl("restart"))
        {
            return;
        }
        elapsed = 0f;
        loopBase = 0;
        Rewind();
        done = false;
        completedLoops = 0;
        playing = true;
    }

    /// <summary>Snaps to the end and fires OnComplete; an endless tween ends its current pass.</summary>
    public void Complete()
    {
        if (!CanControl("complete") || done)
        {
            return;
        }
        GotoEnd();
        if (!killed && !keepAlive)
        {
            KillNow();
        }
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first snaps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl("kill"))
        {
            return;
        }
        if (complete && !done)
        {
            GotoEnd();
            if (killed)
            {
                return;
            }
        }
        KillNow();
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public IEnumerator WaitForCompletion() => WaitFor(Handle);

    private static IEnumerator WaitFor(TweenHandle handle)
    {
        while (handle.IsActive && !handle.tween!.done)
        {
            yield return null;
        }
    }

    private bool CanControl(string what)
    {
        if (killed)
        {
            return false;
        }
        if (parent is not null)
        {
            Logger.Warning($"tween: cannot {what} a tween inside a sequence; control the sequence instead");
            return false;
        }
        return true;
    }

    // ---- time ------------------------------------------------------------------------------

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(float dt)
    {
        if (killed || !playing || done)
        {
            return;
        }
        if (TargetGone())
        {
            KillNow();
            return;
        }
        elapsed += dt;
        Goto(elapsed, false);
        if (killed)
        {
            return;
        }
        if (done)
        {
            if (!keepAlive)
            {
                KillNow();
            }
            return;
        }
        // Endless tweens drop whole pairs of passes, so the clock keeps its precision and yoyo its direction.
        float d = LoopDuration;
        if (loops < 0 && d > Epsilon)
        {
            int k = (int)((elapsed - delay) / d);
            k -= k & 1;
            if (k >= 2)
            {
                elapsed -= k * d;
                loopBase += k;
            }
        }
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the start (delay included).</summary>
    internal void Goto(float time, bool silent)
    {
        if (time < delay)
        {
            if (!started)
            {
                return;
            }
            time = delay;
        }
        if (!started)
        {
            started = true;
            Startup();
            if (!silent)
            {
                Fire(onStart);
                if (killed)
                {
                    return;
                }
            }
        }
        float d = LoopDuration;
        int total = loops < 0 ? -1 : Math.Max(1, loops);
        float t = time - delay;
        int loop;
        float frac;
        bool finished = false;
        if (total >= 0 && (d <= Epsilon || t >= d * total - Epsilon))
        {
            loop = loopBase + total - 1;
            frac = 1f;
            finished = true;
        }
        else if (d <= Epsilon)
        {
            loop = loopBase;
            frac = 1f;
        }
        else
        {
            float raw = t / d;
            int k = (int)MathF.Floor(raw);
            frac = raw - k;
            loop = loopBase + k;
        }
        bool reversed = loopType == LoopType.Yoyo && (loop & 1) == 1;
        Render(reversed ? 1f - frac : frac, loop, silent);
        if (killed)
        {
            return;
        }
        int passed = finished ? loop + 1 : loop;
        bool loopEnded = passed > completedLoops;
        completedLoops = passed;
        bool wasDone = done;
        done = finished;
        if (silent)
        {
            return;
        }
        // A callback may restart or kill the tween; each later one checks that it still applies.
        Fire(onUpdate);
        if (loopEnded && !killed)
        {
            Fire(onLoopEnd);
        }
        if (finished && !wasDone && done && !killed)
        {
            Fire(onComplete);
        }
    }

    /// <summary>Back to the start values without firing anything.</summary>
    internal virtual void Rewind()
    {
        if (started)
        {
            int savedBase = loopBase;
            loopBase = 0;
            Goto(delay, true);
            loopBase = savedBase;
        }
        done = false;
        completedLoops = 0;
    }

    private void GotoEnd()
    {
        float d = LoopDuration;
        if (loops < 0)
        {
            // An endless tween ends the pass it is in.
            int k = d > Epsilon ? (int)MathF.Floor(MathF.Max(elapsed - delay, 0f) / d) : 0;
            loops = k + 1;
        }
        elapsed = delay + d * Math.Max(1, loops) + Epsilon;
        Goto(elapsed, false);
    }

    /// <summary>Marks the tween dead and fires OnKill; the manager returns it to the pool.</summary>
    internal void KillNow()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        playing = false;
        if (started && !done)
        {
            Settle();
        }
        KillChildren();
        Fire(onKill);
    }

    /// <summary>Runs a callback; a throwing callback is logged and the tween goes on.</summary>
    internal static void Fire(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Logger.Error($"tween: a callback failed: {e}");
        }
    }
}
