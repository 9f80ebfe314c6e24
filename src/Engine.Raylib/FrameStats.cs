using System.Globalization;

namespace Shopfloor.Engine.Raylib;

/// <summary>Frame rate and managed allocations per frame after a warm-up, for the benchmark runs.</summary>
internal sealed class FrameStats
{
    private readonly int warmup;
    private readonly double[] durations = new double[20_000];
    private double previousEnd = -1;
    private int frames;
    private int counted;
    private double firstTime = -1;
    private double lastTime;
    private long allocStart;
    private TimeSpan cpuStart;
    private TimeSpan cpuEnd;
    private long allocatedTotal;
    private long allocAtFrameStart;
    private long worstFrameAlloc;
    private long frameNotCounted;
    private long notCounted;

    public FrameStats(int warmupFrames)
    {
        warmup = Math.Max(0, warmupFrames);
    }

    public void BeginFrame()
    {
        allocAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        frameNotCounted = 0;
    }

    /// <summary>Bytes the measuring itself allocated this frame (a screenshot it was asked for), left out of the figures.</summary>
    public void NotCounted(long bytes) => frameNotCounted += bytes;

    public void EndFrame(double now)
    {
        frames++;
        if (frames > warmup + 1 && counted < durations.Length)
        {
            durations[counted] = now - previousEnd;
        }
        previousEnd = now;
        if (frames == warmup + 1)
        {
            firstTime = now;
            cpuStart = ProcessorTime();
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (frames > warmup + 1)
        {
            counted++;
            lastTime = now;
            notCounted += frameNotCounted;
            long frameAlloc = GC.GetAllocatedBytesForCurrentThread() - allocAtFrameStart - frameNotCounted;
            worstFrameAlloc = Math.Max(worstFrameAlloc, frameAlloc);
            allocatedTotal = GC.GetAllocatedBytesForCurrentThread() - allocStart - notCounted;
        }
    }

    /// <summary>Stops the clocks; call once after the last measured frame.</summary>
    public void Finish() => cpuEnd = ProcessorTime();

    // Processor time of every thread of the process (the software rasterizer's included): unlike
    // frame rate it hardly depends on what else the machine is running.
    private static TimeSpan ProcessorTime()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public string Summary(RaylibRenderer renderer)
    {
        if (counted == 0 || lastTime <= firstTime)
        {
            return $"frames: {frames} (too few to measure past the {warmup}-frame warm-up)";
        }
        double seconds = lastTime - firstTime;
        double fps = counted / seconds;
        // The median frame is steadier than the mean on a machine shared with other work.
        int n = Math.Min(counted, durations.Length);
        Array.Sort(durations, 0, n);
        double median = durations[n / 2];
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {counted} measured, fps: {fps:0.0}, ms/frame: {1000.0 / fps:0.00}, median ms: {median * 1000.0:0.00} ({1.0 / median:0.0} fps), cpu ms/frame: {(cpuEnd - cpuStart).TotalMilliseconds / counted:0.00}, bytes/frame: {allocatedTotal / (double)counted:0.0}, worst frame bytes: {worstFrameAlloc}, draw calls: {renderer.DrawCalls}, triangles: {renderer.Triangles} + {renderer.ShadowTriangles} shadow, renderers: {renderer.VisibleRenderers}, shadows: {(renderer.ShadowsDrawn ? "on" : "off")}, still-shadow redraws: {renderer.StillShadowRedraws}, smoothing: {renderer.AntiAliasingDrawn}");
    }
}
