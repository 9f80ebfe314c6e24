using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Wall time and the game thread's processor time of each phase of a window frame, for the benchmark runs
/// (SHOPFLOOR_FRAME_PHASES=warm-up frames). A phase whose wall time is well above its processor time spent it
/// waiting, mostly for the software rasterizer's threads to finish what a texture read or the swap needs.
/// </summary>
internal static class FramePhases
{
    /// <summary>Set to a number of warm-up frames to print the phases' times at exit.</summary>
    public const string Variable = "SHOPFLOOR_FRAME_PHASES";

    public const int Update = 0;
    public const int Collect = 1;
    public const int ShadowMap = 2;
    public const int SceneFirstDraw = 3;
    public const int SceneDraws = 4;
    public const int SceneEffects = 5;
    public const int EdgeFilter = 6;
    public const int Overlays = 7;
    public const int Swap = 8;
    public const int AfterSwap = 9;
    private const int Count = 10;

    private static readonly string[] Names =
    {
        "update", "collect+sort+upload", "shadow map", "scene: clear + first lit draw", "scene: other opaque draws",
        "scene: silhouettes, see-through, particles", "scene into window (filter)", "overlays (UI)", "swap (the frame before, when shown late)", "end of frame",
    };

    private static readonly int Warmup = ReadWarmup();
    // "1": each phase ends by waiting for the GL work it gave, so its wait is what that work costs the rasterizer.
    private static readonly bool FinishEach = Environment.GetEnvironmentVariable(Variable + "_FINISH") == "1";
    private static readonly double[] Wall = new double[Count];
    private static readonly double[] Cpu = new double[Count];
    /// <summary>
    /// Set to "late" or "ahead" to switch that change of the frame's order off and on every 30 frames of one run
    /// and print the frame times of each half: both halves share the machine's load, unlike runs one after another.
    /// </summary>
    public const string AlternateVariable = "SHOPFLOOR_FRAME_AB";

    private static readonly string Alternated = Environment.GetEnvironmentVariable(AlternateVariable) ?? "";
    private static readonly List<double>[] HalfFrames = { new(), new() };
    private static bool frameOn;
    private static long frameStart;
    private static long lastWall;
    private static double lastCpu;
    private static int frame;
    private static int counted;

    public static bool Enabled => Warmup >= 0;

    /// <summary><paramref name="standard"/>, or this frame's half when <paramref name="feature"/> is the one alternated.</summary>
    public static bool On(string feature, bool standard) => Warmup >= 0 && Alternated == feature ? frameOn : standard;

    private static int ReadWarmup() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w >= 0 ? w : -1;

    /// <summary>Starts a frame's clocks.</summary>
    public static void BeginFrame()
    {
        if (Warmup < 0)
        {
            return;
        }
        frame++;
        frameOn = frame / 30 % 2 == 1;
        lastWall = Stopwatch.GetTimestamp();
        frameStart = lastWall;
        lastCpu = ThreadClock.CpuSeconds();
    }

    /// <summary>Ends <paramref name="phase"/> here: the time since the last mark goes to it.</summary>
    public static void Mark(int phase)
    {
        if (Warmup < 0)
        {
            return;
        }
        if (FinishEach)
        {
            Rlgl.DrawRenderBatchActive();
            NativeGl.Finish();
        }
        long now = Stopwatch.GetTimestamp();
        double c = ThreadClock.CpuSeconds();
        if (frame > Warmup)
        {
            Wall[phase] += (now - lastWall) / (double)Stopwatch.Frequency;
            Cpu[phase] += c - lastCpu;
            if (phase == AfterSwap)
            {
                counted++;
                if (Alternated.Length > 0)
                {
                    HalfFrames[frameOn ? 1 : 0].Add((now - frameStart) * 1000.0 / Stopwatch.Frequency);
                }
            }
        }
        lastWall = now;
        lastCpu = c;
    }

    /// <summary>One line a phase: ms a frame of wall time, of the game thread's processor time, and their difference.</summary>
    public static string Summary()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"frame phases over {counted} frames (ms a frame: wall, game thread, waiting):\n");
        double tw = 0, tc = 0;
        for (int i = 0; i < Count; i++)
        {
            double w = Wall[i] * 1000.0 / Math.Max(counted, 1);
            double c = Cpu[i] * 1000.0 / Math.Max(counted, 1);
            tw += w;
            tc += c;
            sb.Append(CultureInfo.InvariantCulture, $"  {Names[i],-44} {w,7:0.00} {c,7:0.00} {w - c,7:0.00}\n");
        }
        sb.Append(CultureInfo.InvariantCulture, $"  {"total",-44} {tw,7:0.00} {tc,7:0.00} {tw - tc,7:0.00}");
        for (int h = 0; h < 2 && Alternated.Length > 0; h++)
        {
            List<double> f = HalfFrames[h];
            if (f.Count > 0)
            {
                f.Sort();
                sb.Append(CultureInfo.InvariantCulture, $"\n  {Alternated} {(h == 1 ? "on" : "off")}: {f.Count} frames, mean {f.Average():0.00} ms, median {f[f.Count / 2]:0.00} ms");
            }
        }
        return sb.ToString();
    }
}
