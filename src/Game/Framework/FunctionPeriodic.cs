using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Calls an action every period, driven by a hidden scene object. The period is added to the time left after each
/// call, so the schedule does not drift; an optional stop test ends it after a call.
/// </summary>
public class FunctionPeriodic
{
    private static readonly List<FunctionPeriodic> Periodics = [];

    private readonly GameObject holder;
    private bool stopped;

    private FunctionPeriodic(Action action, Func<bool>? testDestroy, float timer, string? functionName, bool useUnscaledDeltaTime)
    {
        this.action = action;
        this.testDestroy = testDestroy;
        this.timer = timer;
        baseTimer = timer;
        this.functionName = functionName;
        this.useUnscaledDeltaTime = useUnscaledDeltaTime;
        holder = new GameObject("FunctionPeriodic" + (functionName is null ? "" : " " + functionName));
        holder.AddComponent<Hook>().owner = this;
    }

    /// <summary>Seconds left to the next call.</summary>
    public float timer;

    /// <summary>The period.</summary>
    public float baseTimer;

    public string? functionName;

    public bool useUnscaledDeltaTime;

    public Action action;

    /// <summary>Asked after each call; true ends the periodic.</summary>
    public Func<bool>? testDestroy;

    /// <summary>Calls <paramref name="action"/> every <paramref name="timer"/> seconds of game time, the first time one period from now.</summary>
    public static FunctionPeriodic? Create(Action action, float timer) => Create(action, null, timer, null, false, false, false);

    /// <summary>The full form: a stop test, a name, real or game time, an immediate first call, and stopping same-named ones first.</summary>
    public static FunctionPeriodic? Create(Action action, Func<bool>? testDestroy, float timer, string? functionName = null, bool useUnscaledDeltaTime = false, bool triggerImmediately = false, bool stopAllWithSameName = false)
    {
        if (action is null || !float.IsFinite(timer) || timer <= 0f)
        {
            Log.Error("FunctionPeriodic: no action or a period that is not above zero");
            return null;
        }
        if (stopAllWithSameName)
        {
            StopAllFunc(functionName);
        }
        var created = new FunctionPeriodic(action, testDestroy, timer, functionName, useUnscaledDeltaTime);
        Periodics.Add(created);
        if (triggerImmediately)
        {
            action();
        }
        return created;
    }

    /// <summary>Stops every periodic named <paramref name="functionName"/>.</summary>
    public static void StopAllFunc(string? functionName)
    {
        for (int i = Periodics.Count - 1; i >= 0; i--)
        {
            if (Periodics[i].functionName == functionName)
            {
                Periodics[i].Stop();
            }
        }
    }

    /// <summary>Ends the periodic.</summary>
    public void Stop()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        Periodics.Remove(this);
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
        if (timer > 0f)
        {
            return;
        }
        action();
        if (testDestroy is not null && testDestroy())
        {
            Stop();
            return;
        }
        timer += baseTimer;
    }

    private sealed class Hook : Component
    {
        public FunctionPeriodic? owner;

        protected override void Update() => owner?.Tick();

        protected override void OnDestroy() => owner?.Stop();
    }
}
