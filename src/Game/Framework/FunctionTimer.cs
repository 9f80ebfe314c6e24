using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>Calls an action once after a number of seconds, driven by a hidden scene object that goes away with it.</summary>
public sealed class FunctionTimer : ScheduledFunction
{
    private FunctionTimer(Action action, float timer, string? functionName, bool useUnscaledDeltaTime)
        : base(nameof(FunctionTimer), action, timer, functionName, useUnscaledDeltaTime)
    {
    }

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
        return new FunctionTimer(action, timer, functionName, useUnscaledDeltaTime);
    }

    /// <summary>Stops every running timer named <paramref name="functionName"/>.</summary>
    public static void StopAllTimersWithName(string? functionName) => StopAll<FunctionTimer>(functionName);

    protected override void Elapsed()
    {
        action();
        Stop();
    }
}
