namespace Shopfloor.Engine;

/// <summary>
/// The frame clock of the running loop. Written only by <see cref="GameLoop"/>; game code reads it
/// and may set <see cref="timeScale"/> (0 pauses scaled time and fixed steps, not real-time waits).
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds since the last frame (0 while paused).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Real seconds since the last frame, capped by <see cref="maximumDeltaTime"/>.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time in seconds (read from <see cref="timeAsDouble"/>).</summary>
    public static float time
    {
        get => (float)timeAsDouble;
        internal set => timeAsDouble = value;
    }

    /// <summary>Unscaled time in seconds since start-up (read from <see cref="unscaledTimeAsDouble"/>).</summary>
    public static float unscaledTime
    {
        get => (float)unscaledTimeAsDouble;
        internal set => unscaledTimeAsDouble = value;
    }

    /// <summary>Real seconds since start-up, as seen by the host's clock.</summary>
    public static float realtimeSinceStartup
    {
        get => (float)realtimeSinceStartupAsDouble;
        internal set => realtimeSinceStartupAsDouble = value;
    }

    // The clocks add up in double precision: a float sum of frame steps drifts by seconds over a long game.

    /// <summary>Scaled game time in seconds, exact over any length of game.</summary>
    public static double timeAsDouble { get; internal set; }

    public static double unscaledTimeAsDouble { get; internal set; }

    public static double realtimeSinceStartupAsDouble { get; internal set; }

    /// <summary>Scaled time at the current fixed step, exact over any length of game.</summary>
    public static double fixedTimeAsDouble { get; internal set; }

    public static int frameCount { get; internal set; }

    /// <summary>Seconds of game time per physics step.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time at the current fixed step (inside FixedUpdate).</summary>
    public static float fixedTime
    {
        get => (float)fixedTimeAsDouble;
        internal set => fixedTimeAsDouble = value;
    }

    /// <summary>A frame longer than this counts as this long, so a stall does not flood the physics step.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int maximumFixedStepsPerFrame { get; set; } = 8;

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>True while FixedUpdate runs, so <see cref="deltaTime"/> reads the fixed step there.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        realtimeSinceStartup = 0f;
        frameCount = 0;
        fixedTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 8;
        scale = 1f;
        inFixedTimeStep = false;
    }
}
