using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Framework;

/// <summary>
/// What <see cref="FunctionTimer"/> and <see cref="FunctionPeriodic"/> share: an action, the seconds left counted
/// down on game or real time by a hidden scene object that goes away with it, a name to stop it by, and the
/// running loop's list of them (a finished loop's are never stopped or ticked by the next).
/// </summary>
public abstract class ScheduledFunction
{
    private readonly GameObject holder;
    private bool stopped;

    protected ScheduledFunction(string kind, Action action, float timer, string? functionName, bool useUnscaledDeltaTime)
    {
        this.action = action;
        this.timer = timer;
        this.functionName = functionName;
        this.useUnscaledDeltaTime = useUnscaledDeltaTime;
        holder = new GameObject(kind + (functionName is null ? "" : " " + functionName));
        holder.AddComponent<Hook>().owner = this;
        Running.Add(this);
    }

    /// <summary>Seconds left to the next call.</summary>
    public float timer;

    public string? functionName;

    public bool useUnscaledDeltaTime;

    public Action action;

    private static List<ScheduledFunction> Running => GameLoop.CurrentSystem<RunningFunctions>() ?? [];

    /// <summary>Ends it without another call.</summary>
    public void Stop()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        Running.Remove(this);
        if (holder != null)
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Stops every running <typeparamref name="T"/> named <paramref name="functionName"/>.</summary>
    protected static void StopAll<T>(string? functionName)
        where T : ScheduledFunction
    {
        List<ScheduledFunction> running = Running;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i] is T && running[i].functionName == functionName)
            {
                running[i].Stop();
            }
        }
    }

    /// <summary>The time is up (the seconds left are at or below zero).</summary>
    protected abstract void Elapsed();

    private void Tick()
    {
        if (stopped)
        {
            return;
        }
        timer -= useUnscaledDeltaTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (timer <= 0f)
        {
            Elapsed();
        }
    }

    private sealed class RunningFunctions : List<ScheduledFunction>
    {
    }

    private sealed class Hook : Component
    {
        public ScheduledFunction? owner;

        protected override void Update() => owner?.Tick();

        // A scene unload takes the object with it; the function ends there too.
        protected override void OnDestroy() => owner?.Stop();
    }
}
