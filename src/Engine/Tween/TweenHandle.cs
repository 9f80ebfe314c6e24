namespace Shopfloor.Engine.Tween;

/// <summary>
/// A checked reference to a tween: once the tween is killed, or its pooled object serves another
/// tween, the handle reads inactive and its commands do nothing. Keep these in lists, not tweens.
/// </summary>
public readonly struct TweenHandle
{
    internal readonly TweenBase? tween;
    private readonly int generation;

    internal TweenHandle(TweenBase tween, int generation)
    {
        this.tween = tween;
        this.generation = generation;
    }

    /// <summary>True while the tween this handle was taken from is alive.</summary>
    public bool IsActive => tween is not null && tween.generation == generation && !tween.killed;

    /// <summary>The tween while it is alive, otherwise null.</summary>
    public TweenBase? Tween => IsActive ? tween : null;

    /// <summary>True while the tween advances.</summary>
    public bool IsPlaying => IsActive && tween!.IsPlaying;

    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            tween!.Kill(complete);
        }
    }

    public void Complete()
    {
        if (IsActive)
        {
            tween!.Complete();
        }
    }

    public void Pause()
    {
        if (IsActive)
        {
            tween!.Pause();
        }
    }

    public void Play()
    {
        if (IsActive)
        {
            tween!.Play();
        }
    }
}
