/*
 * Runs the frame probe as a separate process on the showcase scene and judges the screenshots it
 * writes. Most tests take two shots that differ in one option or environment variable and require
 * nearly the same picture: Shot builds the arguments, RunProbe starts the process and collects its
 * log, and DifferingShare compares the pixels. These tests are skipped where there is no display.
 * The last test does the opposite: it hides the display and runs the host inside the test process.
 * Loaded images are native memory, so each is unloaded in a finally block, and the temporary
 * folder is deleted after that.
 */
using System.Diagnostics;
using Raylib_cs;
using Shopfloor.Engine.Raylib;
using Shopfloor.Showcase;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Tests.Rendering;

/// <summary>Opens the real window on the showcase (needs a display; CI gives it a virtual one).</summary>
public class WindowTests
{
    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void TheShowcaseDrawsAFullColourfulFrame()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        // The process id keeps test runs going on at the same time out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-window-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, "showcase.png");
        // Removes a picture left by an earlier run, so that finding the file later proves this run
        // wrote it. Deleting a missing file does nothing.
        File.Delete(png);

        (int exit, string log) = RunProbe("--scene", "showcase", "--frames", "60", "--screenshot", png, "--width", "1280", "--height", "720");
        output.WriteLine(log);
        Assert.Equal(0, exit);
        // Checked besides the exit code, so that an exception that was only logged fails the test
        // too.
        Assert.DoesNotContain("exception in", log);
        Assert.True(File.Exists(png), "no screenshot written");

        Image image = LoadImage(png);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var distinct = new HashSet<int>();
            int leftSamples = 0;
            int panelSamples = 0;
            Shopfloor.Engine.Color panel = ShowcaseUi.PanelColor;
            for (int y = 0; y < image.Height; y += 3)
            {
                // Takes every third pixel of every third row, and the start alternates between 0
                // and 1 so the samples do not all fall in the same columns. At 1280 x 720 that is
                // 427 x 240, about 102,000 samples.
                for (int x = y % 2; x < image.Width; x += 3)
                {
                    Raylib_cs.Color c = GetImageColor(image, x, y);
                    // Packs the three channels into one number, so the set counts distinct
                    // colours; alpha is left out.
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    // The control panel is anchored to the left edge.
                    if (x < image.Width / 3)
                    {
                        leftSamples++;
                        // All three channels must match; text and controls drawn over the panel do
                        // not count as panel.
                        if (Near(c.R, panel.r) && Near(c.G, panel.g) && Near(c.B, panel.b))
                        {
                            panelSamples++;
                        }
                    }
                }
            }
            // A fifth of the left third is enough, since the panel does not fill it and has
            // controls on top.
            Assert.True(panelSamples > leftSamples / 5, $"the panel colour covers only {panelSamples} of {leftSamples} samples on the left");
            Assert.True(distinct.Count > 1000, $"only {distinct.Count} distinct colours: the frame looks blank");
        }
        finally
        {
            UnloadImage(image);
            Directory.Delete(folder, true);
        }
    }

    // The smoothed and the low-quality (smaller, stretched) pictures are the unsmoothed one with softer edges: the
    // same things in the same places, not flipped, shifted or blank. Characters walk on real time, so a few
    // samples differ between runs anyway.
    [SkippableFact]
    public void SmoothingAndLowQualityKeepThePictureInPlace()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-smoothing-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // The unsmoothed frame is taken once and stays loaded as the reference for all three
            // modes.
            Image plain = Shot(folder, "--no-msaa");
            try
            {
                foreach (string mode in new[] { "--fxaa", "--msaa", "--low" })
                {
                    Image other = Shot(folder, mode);
                    try
                    {
                        float differing = DifferingShare(plain, other);
                        // The bound is looser than in the tests below because smoothing and
                        // stretching really do change pixels along edges. A flipped, shifted or
                        // blank frame would differ over far more than 8%.
                        Assert.True(differing < 0.08f, $"{mode}: {differing:P1} of the samples differ clearly from the unsmoothed frame");
                    }
                    finally
                    {
                        UnloadImage(other);
                    }
                }
            }
            finally
            {
                UnloadImage(plain);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void TheLightingVariantsDrawWhatTheFullShaderDraws()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-variants-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // The shadowed, tiled and plain parts of the showcase at both qualities: a variant that left out what
            // a part needs (its checker, its shadow) would change whole surfaces.
            foreach (string mode in new[] { "--fxaa", "--low" })
            {
                // The value 0 switches the variants off for this shot only; the next one leaves
                // the variable unset and so draws with them.
                Image full = Shot(folder, mode, RaylibRenderer.LitVariantsVariable, "0");
                Image variants = Shot(folder, mode);
                try
                {
                    float differing = DifferingShare(full, variants);
                    Assert.True(differing < 0.01f, $"{mode}: {differing:P1} of the samples differ between the full shader and its variants");
                }
                finally
                {
                    UnloadImage(full);
                    UnloadImage(variants);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The UI's font atlases keep one byte of coverage a texel and hand it to the shader as white with that alpha; the
    // window library's own atlases keep white and alpha, two bytes. The showcase's control panel (titles, labels,
    // buttons, list rows at several sizes) must come out the same: a wrong channel mapping draws boxes or grey text.
    [SkippableFact]
    public void TheOneByteFontAtlasesDrawTheTextTheLibrarysOwnDraw()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-fonts-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // The value 0 selects the library's own atlases; the second shot uses the one-byte
            // ones.
            Image own = Shot(folder, "--fxaa", Shopfloor.Engine.Raylib.UI.UiFonts.CoverageVariable, "0");
            Image coverage = Shot(folder, "--fxaa");
            try
            {
                int differing = 0;
                int samples = 0;
                // The panel at the left edge, inside its rounded border (640 x 360 window).
                for (int y = 8; y < 280; y++)
                {
                    for (int x = 8; x < 165; x++)
                    {
                        Raylib_cs.Color p = GetImageColor(own, x, y);
                        Raylib_cs.Color q = GetImageColor(coverage, x, y);
                        samples++;
                        // Up to 6 levels, summed over the three channels, pass as rounding; beyond
                        // that not a single pixel may differ.
                        if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 6)
                        {
                            differing++;
                        }
                    }
                }
                Assert.True(differing == 0, $"{differing} of {samples} panel pixels differ between the one-byte atlases and the library's own");
            }
            finally
            {
                UnloadImage(own);
                UnloadImage(coverage);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The edge filter in two passes (plain pixels copied and marked, the whole filter on the rest) against the whole
    // filter on every pixel: a first pass that copied an edge pixel, or a second that skipped a pixel left unmarked,
    // would leave stair steps or holes along every edge.
    [SkippableFact]
    public void TheEdgeFilterOnEdgesOnlyDrawsWhatTheWholeFilterDraws()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-edges-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // The value 0 turns the edge mask off, so the whole filter runs on every pixel.
            Image whole = Shot(folder, "--fxaa", RaylibRenderer.EdgeMaskVariable, "0");
            Image masked = Shot(folder, "--fxaa");
            try
            {
                // A threshold of 12 in place of the usual 60: an edge pixel left unfiltered may
                // change only a little, and the coarser limit would miss it.
                float differing = DifferingShare(whole, masked, 12);
                Assert.True(differing < 0.01f, $"{differing:P1} of the samples differ between the whole filter and the filter on edges only");
            }
            finally
            {
                UnloadImage(whole);
                UnloadImage(masked);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }


    // A frame samples the sun's map drawn the frame before; where there is none (the first frame, high quality
    // switched on) it must draw and sample its own, or its shadows would be missing.
    [SkippableFact]
    public void TheSunsMapDrawnAheadShowsTheShadowsOfTheFramesOwn()
    {
        Skip.IfNot(RaylibHost.HasDisplay, "no display (run under xvfb-run to open the window)");
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-ahead-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            (string name, string[] args)[] cases =
            {
                ("first frame", new[] { "--frames", "1" }),
                ("steady", new[] { "--frames", "30" }),
                ("high quality switched on", new[] { "--frames", "21", "--low", "--switch-quality-at", "20" }),
            };
            // The frame counts decide which situation the picture shows: one frame has none before
            // it, 30 frames are well under way, and 21 frames with the switch at 20 end right
            // after high quality comes on.
            foreach ((string name, string[] args) in cases)
            {
                // The name serves only for the file and the messages here, because the case's own
                // arguments take the place of the default frame count and mode.
                Image own = Shot(folder, name, RaylibRenderer.ShadowsAheadVariable, "0", args);
                Image ahead = Shot(folder, name, null, null, args);
                try
                {
                    float differing = DifferingShare(own, ahead);
                    Assert.True(differing < 0.01f, $"{name}: {differing:P1} of the samples differ between the frame's own map and the one drawn ahead");
                }
                finally
                {
                    UnloadImage(own);
                    UnloadImage(ahead);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Runs the probe at 640 x 360 and returns the loaded screenshot, which the caller must unload.
    /// A variable, when given, is set for that process only and needs a value with it. Without
    /// frames the probe draws 30 frames in the given mode; with frames, those arguments are used as
    /// they are and mode is just a label.
    /// </summary>
    private Image Shot(string folder, string mode, string? variable = null, string? value = null, string[]? frames = null)
    {
        // The two shots of a pair need different files, or the second would overwrite the first:
        // "--fxaa" gives fxaa.png, and with a variable set to 0 it gives fxaa-0.png.
        string png = Path.Combine(folder, mode.TrimStart('-').Replace(' ', '-') + (variable is null ? "" : "-" + value) + ".png");
        string[] args = ["--scene", "showcase", "--screenshot", png, "--width", "640", "--height", "360", .. frames ?? ["--frames", "30", mode]];
        (int exit, string log) = RunProbe(variable is null ? null : (variable, value!), args);
        // Written before the checks, so the probe's log is there to read when one of them fails.
        output.WriteLine(log);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(png), $"{mode}: no screenshot written");
        return LoadImage(png);
    }

    /// <summary>
    /// Share of sampled pixels, from 0 to 1, whose red, green and blue differences add up to more
    /// than the threshold. With the default of 60, a grey that is 20 levels brighter in each
    /// channel still counts as equal, and one more level in any channel makes it differ.
    /// </summary>
    private static float DifferingShare(Image a, Image b, int threshold = 60)
    {
        // The loops use one set of coordinates for both images, so the sizes have to agree first.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int samples = 0;
        int differing = 0;
        // Every fourth pixel in both directions: 160 x 90 or 14,400 samples at 640 x 360, so a
        // limit of 1% allows fewer than 144 to differ.
        for (int y = 1; y < a.Height; y += 4)
        {
            for (int x = 1; x < a.Width; x += 4)
            {
                Raylib_cs.Color p = GetImageColor(a, x, y);
                Raylib_cs.Color q = GetImageColor(b, x, y);
                samples++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold)
                {
                    differing++;
                }
            }
        }
        // The cast is needed, as dividing two integers would give 0 for any share below 1.
        return differing / (float)samples;
    }

    [Fact]
    public void WithoutADisplayTheWindowExplainsAndExitsWithOne()
    {
        // The variables and the error stream belong to the whole process, so they are saved here
        // and put back in the finally block even when the assertion fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        try
        {
            // Setting null removes the variable. Both have to go, since either one could announce
            // a display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            // Called in this process and not through the probe, so that the message lands in the
            // captured writer. It has to return without opening a window.
            Assert.Equal(1, RaylibHost.Run(new RaylibHostOptions { Scene = "showcase" }));
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        Assert.Equal(RaylibHost.NoDisplayMessage + Environment.NewLine, captured.ToString());
        // Pins the wording itself; the line above compares with the constant and would follow any
        // change to it.
        Assert.Equal("cannot open a window: no display found (use --headless)", RaylibHost.NoDisplayMessage);
    }

    /// <summary>
    /// The expected channel runs from 0 to 1 and is scaled to bytes, with 3 levels of tolerance:
    /// 0.5 becomes 127.5 and accepts 125 to 130.
    /// </summary>
    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255f) <= 3f;

    // The probe is built next to this assembly's configuration: bench/FrameProbe/bin/<config>/<tfm>/.
    private static (int exit, string log) RunProbe(params string[] args) => RunProbe(null, args);

    /// <summary>
    /// Finds the built probe, runs it with the arguments and returns its exit code and its output,
    /// standard output first and errors after it. The optional variable is set for the child alone.
    /// </summary>
    private static (int exit, string log) RunProbe((string name, string value)? environment, params string[] args)
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        // The last two folders of the test's own path name the framework and the configuration, so
        // a Debug test run starts the Debug probe.
        string tfm = testDir.Name;
        string config = testDir.Parent!.Name;
        DirectoryInfo? root = testDir;
        // Climbs from the test folder to the one that holds the solution. Above the top folder the
        // parent is null, which ends the loop and fails the assertion.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Shopfloor.sln")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        string probe = Path.Combine(root!.FullName, "bench", "FrameProbe", "bin", config, tfm, "FrameProbe.dll");
        Assert.True(File.Exists(probe), $"frame probe not built: {probe}");

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (environment is { } env)
        {
            // The child's variables start as a copy of this process's, so this adds or replaces
            // one and leaves the display settings in place.
            start.Environment[env.name] = env.value;
        }
        // The probe's path must come first, because dotnet passes on what follows it. Separate
        // list entries need no quoting, even for a path with spaces.
        start.ArgumentList.Add(probe);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process p = Process.Start(start)!;
        // Both streams are read from the start, before waiting: a child that fills an unread pipe
        // stops until someone reads it, and the wait below would run out.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        // Waits three minutes at most. After that the probe is killed with its child processes,
        // which closes the pipes and lets the two reads finish, and -1 fails the caller's exit
        // code check with the log so far.
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            return (-1, "frame probe timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
