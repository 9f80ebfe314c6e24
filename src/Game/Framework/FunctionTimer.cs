using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>Calls an action once after a number of seconds, driven by a hidden scene object that goes away with it.</summary>
public class FunctionTimer
{
    private static readonly List<FunctionTimer> Timers = [];

    private readonly GameObject holder;
    private bool stopped;

    private FunctionTimer(Action action, float timer, string? functionName, bool useUnscaledDeltaTime)
    {
        this.action = action;
        this.timer = timer;
        this.functionName = functionName;
        this.useUnscaledDeltaTime = useUnscaledDeltaTime;
        holder = new GameObject("FunctionTimer" + (functionName is null ? "" : " " + functionName));
        holder.AddComponent<Hook>().owner = this;
    }

    /// <summary>Seconds left.</summary>
    public float timer;

    public string? functionName;

    public bool useUnscaledDeltaTime;

    public Action action;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="timer"/> seconds of game time.</summary>
    public static FunctionTimer? Create(Action action, float timer) => Create(action, timer, null, false, false);

    /// <summary>The full form: a name, real or game time, and optionally stopping the running timers of that name first.</summary>
    public static FunctionTimer? Create(Action action, float timer, string? functionName, bool useUnscaledDeltaTime, bool stopAllWithSameName)
    {
        if (action is null || !float.IsFinite(timer))
        {
            Log.Error("FunctionTimer: no action or no valid time");
            return null;
        }
        if (stopAllWithSameName)
        {
            StopAllTimersWithName(functionName);
        }
        var created = new FunctionTimer(action, timer, functionName, useUnscaledDeltaTime);
        Timers.Add(created);
        return created;
    }

    /// <summary>Stops every running timer named <paramref name="functionName"/>.</summary>
    public static void StopAllTimersWithName(string? functionName)
    {
        for (int i = Timers.Count - 1; i >= 0; i--)
        {
            if (Timers[i].functionName == functionName)
            {
                Timers[i].Stop();
            }
        }
    }

    /// <summary>Ends the timer without calling its action.</summary>
    public void Stop()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        Timers.Remove(this);
        if (holder != null)
        {
            EngineObject.Destroy(holder);
        }
    }

    private void Tick()
    {
        if (stopped)
        {
            return;
        }
        timer -= useUnscaledDeltaTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (timer <= 0f)
        {
            action();
            Stop();
        }
    }

    private sealed class Hook : Component
    {
        public FunctionTimer? owner;

        protected override void Update() => owner?.Tick();

        // A scene unload takes the object with it; the timer ends there too.
        protected override void OnDestroy() => owner?.Stop();
    }
}
