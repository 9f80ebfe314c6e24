namespace Shopfloor.Engine.Hosting;

/// <summary>
/// Runs the loop on a virtual clock with no window: each frame advances a fixed step, so tests
/// and the simulator never sleep and a seeded run repeats exactly.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int? seed = null)
    {
        if (seed is int s)
        {
            Rng.Seed(s);
        }
        Input.GameInput.Reset();
        Loop = new GameLoop { IsDrawn = false };
    }

    /// <summary>The loop; nothing draws it unless a test sets <see cref="GameLoop.IsDrawn"/> to look at poses.</summary>
    public GameLoop Loop { get; }

    /// <summary>Seconds per frame used when none is given (double, so N frames at 1/F make exactly N/F seconds).</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Called after each frame, before destruction is processed (where a renderer would draw).</summary>
    public event Action? AfterFrame;

    public void Step(int frames = 1) => Step(frames, FrameTime);

    public void Step(int frames, double dt)
    {
        Loop.MakeCurrent();
        for (int i = 0; i < frames; i++)
        {
            Input.GameInput.BeginFrame();
            Loop.Frame(dt);
            AfterFrame?.Invoke();
            Loop.EndFrame();
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real (virtual) time passed; returns frames run.</summary>
    public int RunFor(double seconds) => RunFor(seconds, FrameTime);

    public int RunFor(double seconds, double dt)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(frames, dt);
        return frames;
    }

    /// <summary>Steps until the condition holds or the frame limit is reached; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(1);
        }
        return condition();
    }
}
