using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window and what it runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Shopfloor";

    /// <summary>Waits for the display's refresh; off to measure.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Caps the frame rate at <c>AppInfo.targetFrameRate</c> (the game's quality setting); off to measure.</summary>
    public bool FrameRateCap { get; set; } = true;

    /// <summary>Where to save a PNG after <see cref="Frames"/> frames (then the host exits).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to run before the screenshot and exit; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    /// <summary>Folder for F12 screenshots (saves and logs are the game's business).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The scene loaded once the window is open; null loads none.</summary>
    public string? Scene { get; set; }

    /// <summary>Pauses scaled time while the window is in the background.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <summary>Prints frames per second and bytes allocated per frame at exit (benchmarks).</summary>
    public bool PrintFrameStats { get; set; }

    /// <summary>Frames skipped before the frame statistics start counting (start-up, first uploads).</summary>
    public int StatsWarmupFrames { get; set; } = 120;

    /// <summary>Device input; null reads keyboard, mouse and gamepad from the window.</summary>
    public IInputBackend? Input { get; set; }

    /// <summary>Sound output; null plays through the default device (silently when there is none).</summary>
    public IAudioBackend? Audio { get; set; }

    /// <summary>Called once the window and renderer exist, before the first scene loads (overlays, fonts).</summary>
    public Action<RaylibHost>? OnStarted { get; set; }
}
