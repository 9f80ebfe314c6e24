using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Calls an action every period, driven by a hidden scene object. The period is added to the time left after each
/// call, so the schedule does not drift; an optional stop test ends it after a call.
/// </summary>
public sealed class FunctionPeriodic : ScheduledFunction
{
    private FunctionPeriodic(Action action, Func<bool>? testDestroy, float timer, string? functionName, bool useUnscaledDeltaTime)
        : base(nameof(FunctionPeriodic), action, timer, functionName, useUnscaledDeltaTime)
    {
        this.testDestroy = testDestroy;
        baseTimer = timer;
    }

    /// <summary>The period.</summary>
    public float baseTimer;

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
        if (triggerImmediately)
        {
            action();
        }
        return created;
    }

    /// <summary>Stops every periodic named <paramref name="functionName"/>.</summary>
    public static void StopAllFunc(string? functionName) => StopAll<FunctionPeriodic>(functionName);

    protected override void Elapsed()
    {
        action();
        if (testDestroy is not null && testDestroy())
        {
            Stop();
            return;
        }
        timer += baseTimer;
    }
}
