namespace Shopfloor.Engine.Tween;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline and played as one tween. A sequence owns
/// its children: they are driven, looped, completed and killed only through it. Lay it out before
/// it starts (it starts on the next frame, or after its delay). A sequence without a target takes
/// the target of its first child, so killing the tweens of a transform stops its sequences too.
/// </summary>
public sealed class Sequence : TweenBase
{
    private struct Entry
    {
        public float start;
        public TweenBase? tween;
        public Action? callback;
    }

    private readonly List<Entry> entries = new();
    private float length;
    // Where Join places the next tween: the start of the last tween placed, or the end of a pause.
    private float joinPoint;
    private float playhead = -1f;
    private int playLoop;

    internal override float LoopDuration => length;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int EntryCount => entries.Count;

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(TweenBase tween)
    {
        if (Adopt(tween, "Append"))
        {
            joinPoint = length;
            Place(length, tween, null);
        }
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween placed last.</summary>
    public Sequence Join(TweenBase tween)
    {
        if (Adopt(tween, "Join"))
        {
            Place(joinPoint, tween, null);
        }
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, TweenBase tween)
    {
        if (Adopt(tween, "Insert"))
        {
            atTime = CleanTime(atTime, "Insert");
            joinPoint = atTime;
            Place(atTime, tween, null);
        }
        return this;
    }

    /// <summary>Adds a pause at the end; a following Join starts after it.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit("AppendInterval"))
        {
            length += CleanTime(seconds, "AppendInterval");
            joinPoint = length;
        }
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything already laid out later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit("PrependInterval"))
        {
            return this;
        }
        seconds = CleanTime(seconds, "PrependInterval");
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            e.start += seconds;
            entries[i] = e;
        }
        length += seconds;
        joinPoint += seconds;
        return this;
    }

    /// <summary>Adds a call at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    /// <summary>Adds a call <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (callback is null)
        {
            Logger.Warning("tween: a sequence callback is missing; nothing added");
            return this;
        }
        if (CanEdit("InsertCallback"))
        {
            Place(CleanTime(atTime, "InsertCallback"), null, callback);
        }
        return this;
    }

    private bool CanEdit(string what)
    {
        if (killed)
        {
            return false;
        }
        if (started)
        {
            Logger.Warning($"tween: {what} on a sequence that has already started; ignored");
            return false;
        }
        return true;
    }

    private static float CleanTime(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }
        Logger.Warning($"tween: {what} time {seconds} is not valid; using 0");
        return 0f;
    }

    private bool Adopt(TweenBase tween, string what)
    {
        if (!CanEdit(what))
        {
            return false;
        }
        if (tween is null)
        {
            Logger.Warning($"tween: {what} got no tween; nothing added");
            return false;
        }
        if (tween.killed || tween.started || tween.parent is not null)
        {
            Logger.Warning($"tween: {what} needs a fresh tween (this one is killed, running or in another sequence); ignored");
            return false;
        }
        for (TweenBase? p = this; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, tween))
            {
                Logger.Warning($"tween: {what} cannot put a sequence inside itself; ignored");
                return false;
            }
        }
        if (tween.loops < 0)
        {
            Logger.Warning("tween: endless loops inside a sequence play once");
            tween.loops = 1;
        }
        tween.PrepareForSequence();
        tween.parent = this;
        tween.playing = false;
        target ??= tween.target;
        return true;
    }

    private void Place(float start, TweenBase? tween, Action? callback)
    {
        // Keep the timeline sorted by start; equal starts stay in the order they were added.
        int at = entries.Count;
        while (at > 0 && entries[at - 1].start > start)
        {
            at--;
        }
        entries.Insert(at, new Entry { start = start, tween = tween, callback = callback });
        float endTime = tween is null ? start : start + tween.TotalDuration;
        if (endTime > length)
        {
            length = endTime;
        }
    }

    internal override void Startup()
    {
        // Children may have been given loops or delays after they were added.
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.tween is not null && e.start + e.tween.TotalDuration > length)
            {
                length = e.start + e.tween.TotalDuration;
            }
        }
    }

    internal override void Render(float fraction, int loop, bool silent)
    {
        float p = fraction * length;
        if (loop != playLoop)
        {
            if (loopType == LoopType.Yoyo)
            {
                // Finish the pass we were in, then turn round.
                MovePlayhead((playLoop & 1) == 0 ? length : 0f, silent);
            }
            else
            {
                MovePlayhead(length, silent);
                RewindChildren();
            }
            if (killed)
            {
                return;
            }
            playLoop = loop;
        }
        MovePlayhead(p, silent);
    }

    /// <summary>Moves the playhead, driving the children it passes and firing the callbacks it crosses.</summary>
    private void MovePlayhead(float to, bool silent)
    {
        float from = playhead;
        playhead = to;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (e.tween is not null)
                {
                    float endTime = e.start + e.tween.TotalDuration;
                    if (e.start <= to && endTime >= from)
                    {
                        e.tween.Goto(MathF.Min(to - e.start, e.tween.TotalDuration + Epsilon), silent);
                    }
                }
                else if (!silent && e.start > from && e.start <= to)
                {
                    Fire(e.callback);
                }
                if (killed)
                {
                    return;
                }
            }
            return;
        }
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.tween is not null)
            {
                float endTime = e.start + e.tween.TotalDuration;
                if (e.start <= from && endTime >= to && e.tween.started)
                {
                    e.tween.Goto(MathF.Min(to - e.start, e.tween.TotalDuration + Epsilon), silent);
                }
            }
            else if (!silent && e.start >= to && e.start < from)
            {
                Fire(e.callback);
            }
            if (killed)
            {
                return;
            }
        }
    }

    private void RewindChildren()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].tween?.Rewind();
        }
        playhead = -1f;
    }

    internal override void Rewind()
    {
        RewindChildren();
        playLoop = 0;
        done = false;
        completedLoops = 0;
    }

    internal override void KillChildren()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            TweenBase? t = entries[i].tween;
            if (t is not null && !t.killed)
            {
                t.killed = true;
                t.playing = false;
                t.KillChildren();
                Fire(t.onKill);
            }
        }
    }

    /// <summary>Hands the children to <paramref name="pool"/> and clears the timeline.</summary>
    internal void ReleaseChildren(TweenManager pool)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].tween is TweenBase t)
            {
                pool.Recycle(t);
            }
        }
        entries.Clear();
    }

    internal override void ResetState()
    {
        base.ResetState();
        entries.Clear();
        length = 0f;
        joinPoint = 0f;
        playhead = -1f;
        playLoop = 0;
    }
}
