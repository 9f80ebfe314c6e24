using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tween;

/// <summary>
/// Runs the tweens of one loop: every frame it advances each playing tween by the scaled or the
/// real frame time, then returns finished tweens to its pools. Reached through
/// <see cref="Current"/>; game code uses <see cref="Tweens"/> and <see cref="TweenExtensions"/>.
/// </summary>
public sealed class TweenManager : ILoopSystem
{
    // Tweens made without a running loop land here and never play.
    private static readonly TweenManager Orphans = new();

    private readonly List<TweenBase> active = new();
    private readonly Stack<Tweener> tweenerPool = new();
    private readonly Stack<Sequence> sequencePool = new();
    private readonly List<TweenBase> released = new();
    private uint nextSeed = 0x2545F491u;

    /// <summary>The manager of the running loop, or null when no loop runs.</summary>
    public static TweenManager? Current => GameLoop.CurrentSystem<TweenManager>();

    /// <summary>Top-level tweens and sequences alive now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
            {
                if (!active[i].killed && active[i].parent is null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount => tweenerPool.Count + sequencePool.Count;

    internal IReadOnlyList<TweenBase> Active => active;

    /// <summary>Advances every tween by this frame's time.</summary>
    public void Update() => Advance(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>Advances every tween: scaled ones by <paramref name="scaledDelta"/>, real-time ones by <paramref name="unscaledDelta"/>.</summary>
    public void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens made by callbacks during this pass start on the next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenBase t = active[i];
            if (t.killed || t.parent is not null)
            {
                continue;
            }
            try
            {
                t.Advance(t.unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                Logger.Error($"tween: stopped a tween on {Describe(t.target)} after an error: {e}");
                t.KillNow();
            }
        }
        Sweep();
    }

    /// <summary>Drops killed tweens and those taken into sequences, recycling the killed ones.</summary>
    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            TweenBase t = active[r];
            if (t.parent is not null)
            {
                continue;
            }
            if (t.killed)
            {
                released.Add(t);
                continue;
            }
            // Written only behind a gap: a store into an array of a non-sealed type is a checked helper call.
            if (w != r)
            {
                active[w] = t;
            }
            w++;
        }
        active.RemoveRange(w, active.Count - w);
        // Recycled only now: a sequence's recycling resets its children, and a child still in the
        // list above must be recognised as a child while the list is swept.
        for (int i = 0; i < released.Count; i++)
        {
            Recycle(released[i]);
        }
        released.Clear();
    }

    internal Tweener NewTweener(TweenKind kind, Transform? transform)
    {
        Tweener t = tweenerPool.Count > 0 ? tweenerPool.Pop() : new Tweener();
        t.kind = kind;
        t.transform = transform;
        t.target = transform;
        t.seed = nextSeed;
        nextSeed = nextSeed * 1664525u + 1013904223u;
        Register(t);
        return t;
    }

    internal Sequence NewSequence()
    {
        Sequence s = sequencePool.Count > 0 ? sequencePool.Pop() : new Sequence();
        Register(s);
        return s;
    }

    private void Register(TweenBase t)
    {
        t.manager = this;
        t.killed = false;
        t.playing = true;
        if (this == Orphans)
        {
            // Nothing will ever run it; a dead tween keeps callers' fluent chains harmless.
            t.killed = true;
            return;
        }
        active.Add(t);
    }

    internal void Recycle(TweenBase t)
    {
        if (t is Sequence s)
        {
            s.ReleaseChildren(this);
        }
        t.ResetState();
        t.generation++;
        // A stale reference to a pooled tween reads as dead until the object is handed out again.
        t.killed = true;
        if (t is Tweener tw)
        {
            tweenerPool.Push(tw);
        }
        else if (t is Sequence seq)
        {
            sequencePool.Push(seq);
        }
    }

    /// <summary>The manager to create tweens in: the running loop's, or a dead one with a log line.</summary>
    internal static TweenManager ForNewTween()
    {
        TweenManager? m = Current;
        if (m is not null)
        {
            return m;
        }
        Logger.Warning("tween: no game loop is running; the tween will not play");
        return Orphans;
    }

    // ---- queries by target or id ------------------------------------------------------------

    internal static bool Matches(TweenBase t, object key)
    {
        if (ReferenceEquals(t.target, key) || (t.id is not null && t.id.Equals(key)))
        {
            return true;
        }
        // A game object stands for its transform and the other way round.
        return key switch
        {
            GameObject go => ReferenceEquals(t.target, go.transform),
            Transform tr => tr.owner is not null && ReferenceEquals(t.target, tr.owner),
            _ => false,
        };
    }

    internal int KillMatching(object? key, bool complete)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenBase t = active[i];
            if (!t.killed && t.parent is null && (key is null || Matches(t, key)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every other started punch or shake that moves the same value of the same transform as <paramref name="starting"/>, putting it back at its rest.</summary>
    internal void SettleWobbles(Tweener starting)
    {
        WobbleChannel channel = starting.Channel;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            if (active[i] is Tweener other && other != starting && !other.killed && other.parent is null && other.started && !other.done
                && ReferenceEquals(other.transform, starting.transform) && other.Channel == channel)
            {
                other.KillNow();
            }
        }
    }

    internal int CompleteMatching(object key)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenBase t = active[i];
            if (!t.killed && t.parent is null && !t.done && Matches(t, key))
            {
                t.Complete();
                n++;
            }
        }
        return n;
    }

    internal bool AnyMatching(object key)
    {
        for (int i = 0; i < active.Count; i++)
        {
            TweenBase t = active[i];
            if (!t.killed && t.parent is null && !t.done && Matches(t, key))
            {
                return true;
            }
        }
        return false;
    }

    private static string Describe(object? target) => target switch
    {
        null => "nothing",
        EngineObject eo when eo.destroyed => "a destroyed object",
        EngineObject eo => eo.name,
        _ => target.GetType().Name,
    };
}
