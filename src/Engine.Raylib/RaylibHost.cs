using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Raylib.Audio;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Raylib.Input;
using Shopfloor.Engine.Raylib.UI;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Runs the <see cref="GameLoop"/> in a window: polls input, steps the loop on the window's frame
/// time, draws the scene and the overlays, pauses scaled time while unfocused, F11 toggles
/// borderless full screen (through Display, which the window-mode setting also sets) and F12 saves a screenshot.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>The line printed when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "cannot open a window: no display found (use --headless)";

    private readonly List<IOverlayPass> overlays = new();
    private readonly RaylibHostOptions options;
    private RaylibRenderer? renderer;
    private readonly FocusPause focusPause = new();
    private bool quitRequested;
    private readonly List<string> pendingShots = new();
    private int appliedFrameRate = -1;

    private RaylibHost(RaylibHostOptions options)
    {
        this.options = options;
        Loop = new GameLoop();
    }

    /// <summary>The host whose window is open, or null.</summary>
    public static RaylibHost? Current { get; private set; }

    public GameLoop Loop { get; }

    /// <summary>The scene renderer (null until the window is open).</summary>
    public RaylibRenderer? Renderer => renderer;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    private bool collectAfterLoad;

    /// <summary>True when a display server is there to open a window on.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Adds a pass drawn over the 3D scene each frame, in ascending <see cref="IOverlayPass.Order"/>.</summary>
    public void AddOverlay(IOverlayPass pass)
    {
        if (overlays.Contains(pass))
        {
            return;
        }
        int i = 0;
        while (i < overlays.Count && overlays[i].Order <= pass.Order)
        {
            i++;
        }
        overlays.Insert(i, pass);
    }

    public void RemoveOverlay(IOverlayPass pass) => overlays.Remove(pass);

    /// <summary>The passes drawn over the scene, in drawing order.</summary>
    public IReadOnlyList<IOverlayPass> Overlays => overlays;

    /// <summary>Closes the window after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Saves a PNG of the frame being drawn, once it is drawn (a script's shots).</summary>
    public void RequestScreenshot(string path)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            pendingShots.Add(path);
        }
    }

    /// <summary>Opens the window, runs until it closes (or the frame count is reached) and returns the exit code.</summary>
    public static int Run(RaylibHostOptions options)
    {
        if (!HasDisplay)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        if (Current is not null)
        {
            Console.Error.WriteLine("cannot open a window: one is already open in this process");
            return 1;
        }
        var host = new RaylibHost(options);
        try
        {
            return host.RunWindow();
        }
        finally
        {
            Current = null;
        }
    }

    private int RunWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The window itself is single-sampled: the renderer smooths the 3D scene's edges in its own targets
        // (RenderSettings.antiAliasing), so the setting can change while the game runs.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        SetConfigFlags(flags);
        OpenWindow();
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("cannot open a window: the display refused it (use --headless)");
            return 1;
        }
        Current = this;
        try
        {
            SetExitKey(KeyboardKey.Null);
            renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "shaders"));
            GameInput.Reset(options.Input ?? new RaylibInputBackend());
            // The one owner of the sound device: opened here (the loop's mixer starts it on first use, silence without
            // a sound card) and shut down when the window closes.
            IAudioBackend audio = options.Audio ?? AudioSystem.DefaultBackend ?? new RaylibAudioBackend();
            AudioSystem.DefaultBackend = audio;
            AddOverlay(new UiOverlayPass());
            AddOverlay(new ThumbStickOverlay());
            Loop.MakeCurrent();
            options.OnStarted?.Invoke(this);
            if (Environment.GetEnvironmentVariable(CollectAfterLoadVariable) != "0")
            {
                SceneManager.sceneLoaded += OnSceneLoaded;
            }
            if (options.Scene is not null && !SceneManager.LoadScene(options.Scene))
            {
                Console.Error.WriteLine($"unknown scene: {options.Scene}");
                return 1;
            }
            return MainLoop();
        }
        finally
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
            for (int i = 0; i < overlays.Count; i++)
            {
                (overlays[i] as IDisposable)?.Dispose();
            }
            overlays.Clear();
            renderer?.Dispose();
            renderer = null;
            if (AudioSystem.DefaultBackend is { } output)
            {
                output.Shutdown();
                AudioSystem.DefaultBackend = null;
            }
            CloseWindow();
        }
    }

    // The window library saves its own F12 capture (read after the buffers swap) in the folder that is
    // current when the window opens; open it from a scratch folder so only our capture reaches the data folder.
    private void OpenWindow()
    {
        string previous = Directory.GetCurrentDirectory();
        string scratch = Path.Combine(Path.GetTempPath(), "shopfloor-window");
        bool moved = false;
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"window: cannot use {scratch} for the library's own captures: {e.Message}");
        }
        try
        {
            InitWindow(Math.Max(options.Width, 320), Math.Max(options.Height, 240), options.Title);
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(previous);
            }
        }
    }

    /// <summary>
    /// Set to a number of warm-up frames to print the frame statistics at exit from any program that opens the
    /// window (the game itself, whose loading scenes take a few hundred frames).
    /// </summary>
    public const string FrameStatsVariable = "SHOPFLOOR_FRAME_STATS";

    private int MainLoop()
    {
        bool printStats = options.PrintFrameStats;
        int warmup = options.StatsWarmupFrames;
        if (int.TryParse(Environment.GetEnvironmentVariable(FrameStatsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int wanted) && wanted >= 0)
        {
            printStats = true;
            warmup = wanted;
        }
        var stats = new FrameStats(warmup);
        bool screenshotOnly = options.ScreenshotPath is not null || options.Frames > 0;
        // A screenshot with no frame count still has to end.
        int frames = options.ScreenshotPath is not null && options.Frames <= 0 ? 120 : options.Frames;
        bool presentLate = Environment.GetEnvironmentVariable(PresentLateVariable) != "0";
        bool framePending = false;
        while (!quitRequested && !WindowShouldClose())
        {
            ApplyFrameRateCap();
            HandleWindowKeys();
            // A game in the background stands still; real-time waits and the UI keep running.
            if (options.PauseWhenUnfocused && !screenshotOnly)
            {
                focusPause.Update(IsWindowFocused());
            }
            stats.BeginFrame();
            FramePhases.BeginFrame();
            GameInput.BeginFrame();
            int width = GetScreenWidth();
            int height = GetScreenHeight();
            GameInput.Frame.screenSize = new System.Numerics.Vector2(width, height);
            Loop.Frame(FrameCount == 0 ? 0f : GetFrameTime());
            FramePhases.Mark(FramePhases.Update);
            renderer!.Prepare(Loop, width, height);
            if (framePending)
            {
                // The frame before is shown only now: its pixels were being rasterized while this one was updated
                // and collected, instead of the game waiting for them at the swap with nothing to do.
                Present();
                framePending = false;
                if (GetScreenWidth() != width || GetScreenHeight() != height)
                {
                    // The swap's event poll saw a resize: collect again at the window's new size.
                    width = GetScreenWidth();
                    height = GetScreenHeight();
                    renderer.Prepare(Loop, width, height);
                }
            }

            BeginDrawing();
            RenderView view = renderer.Draw();
            for (int i = 0; i < overlays.Count; i++)
            {
                overlays[i].Draw(view);
            }
            FramePhases.Mark(FramePhases.Overlays);
            FrameCount++;
            bool last = frames > 0 && FrameCount >= frames;
            // A capture is the measurer's or the player's, not the game's frame: its bytes stay out of the statistics.
            long shotsStart = GC.GetAllocatedBytesForCurrentThread();
            if (last && options.ScreenshotPath is not null && !SaveScreen(options.ScreenshotPath))
            {
                EndDrawing();
                return 1;
            }
            if (IsKeyPressed(KeyboardKey.F12))
            {
                SaveScreen(NextScreenshotPath());
            }
            for (int i = 0; i < pendingShots.Count; i++)
            {
                SaveScreen(pendingShots[i]);
            }
            pendingShots.Clear();
            stats.NotCounted(GC.GetAllocatedBytesForCurrentThread() - shotsStart);
            if (FramePhases.On("late", presentLate) && !last && FrameCount > 1)
            {
                // Hand what is queued to the rasterizer's threads now; the swap waits for it after the next update.
                Rlgl.DrawRenderBatchActive();
                NativeGl.Flush();
                framePending = true;
            }
            else
            {
                Present();
            }
            Loop.EndFrame();
            if (collectAfterLoad)
            {
                // A scene's build leaves its garbage (content text, the old scene, transient lists) in the managed
                // heap, and the collector would keep those pages resident through the session. One compacting
                // collection that gives the free pages back, while the rasterizer's threads draw this frame, takes
                // the window's peak down by several MB for a few milliseconds once per scene.
                collectAfterLoad = false;
                GC.Collect(2, GCCollectionMode.Aggressive, true, true);
            }
            stats.EndFrame(GetTime());
            FramePhases.Mark(FramePhases.AfterSwap);
            if (last)
            {
                break;
            }
        }
        if (framePending)
        {
            Present();
        }
        if (printStats)
        {
            stats.Finish();
            Console.WriteLine(stats.Summary(renderer!));
        }
        if (FramePhases.Enabled)
        {
            Console.WriteLine(FramePhases.Summary());
        }
        return 0;
    }

    private void OnSceneLoaded(Scene scene) => collectAfterLoad = true;

    /// <summary>Set to "0" to leave the managed heap to the collector after a scene load (to compare).</summary>
    public const string CollectAfterLoadVariable = "SHOPFLOOR_COLLECT_AFTER_LOAD";

    /// <summary>Set to "0" to show each frame as soon as it is drawn, before the next one is updated (to compare).</summary>
    public const string PresentLateVariable = "SHOPFLOOR_PRESENT_LATE";

    // Swaps the drawn frame onto the screen (waiting for the rasterizer to finish it) and polls the window's events.
    private void Present()
    {
        EndDrawing();
        FramePhases.Mark(FramePhases.Swap);
        if (FrameCount == 1)
        {
            StartupMarks.Reach(StartupMarks.FirstFrame);
        }
        StartupMarks.FramePresented(FrameCount);
    }

    // The game sets its target (60, or 30 at low quality) at any time; the window follows it before each frame.
    private void ApplyFrameRateCap()
    {
        int wanted = options.FrameRateCap ? Math.Max(Platform.AppInfo.targetFrameRate, 0) : 0;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            SetTargetFPS(wanted);
        }
    }

    private void HandleWindowKeys()
    {
        if (IsKeyPressed(KeyboardKey.F11))
        {
            Display.Toggle();
        }
        // The game's window-mode setting and F11 both go through Display; the window follows it.
        bool borderless = Display.mode == WindowMode.BorderlessFullscreen;
        if (borderless != IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
            if (!borderless)
            {
                SetWindowSize(options.Width, options.Height);
            }
        }
    }

    private static bool SaveScreen(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot save screenshot {full}: {e.Message}");
            return false;
        }
        // The screen image is read before the buffers swap; raylib's own screenshot call would write relative to the working folder.
        // Shapes still queued in the batch (the last overlays) are not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (ok)
        {
            Logger.Info($"screenshot saved: {full}");
        }
        else
        {
            Console.Error.WriteLine($"cannot save screenshot {full}");
        }
        return ok;
    }

    private string NextScreenshotPath()
    {
        string folder = options.DataFolder ?? Storage.DataFolder.Resolve(null);
        for (int i = 1; i < 10_000; i++)
        {
            string path = Path.Combine(folder, "screenshot-" + i.ToString("D3", CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
        return Path.Combine(folder, "screenshot.png");
    }
}
