using Shopfloor.Engine.Scripting;
using Shopfloor.Engine.Raylib;
using Shopfloor.Game.Scenes;
using Shopfloor.Showcase;

namespace Shopfloor.Desktop;

/// <summary>Plays the game in a window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine options, List<ScriptCommand>? script = null)
    {
        if (!RaylibHost.HasDisplay)
        {
            Console.Error.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }
        if (options.Seed is int seed)
        {
            Engine.Rng.Seed(seed);
        }
        GameBoot.PrepareBootInBackground();
        // The engine's visual reference scene, reachable with --scene showcase in the window.
        ShowcaseScene.Register();
        ScriptDriver? driver = null;
        try
        {
            int code = RaylibHost.Run(new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                VSync = options.VSync,
                // --no-vsync is for measuring: as fast as the machine draws, whatever the quality's cap.
                FrameRateCap = options.VSync,
                ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                Frames = options.Screenshot is not null || options.FramesGiven ? options.Frames : 0,
                DataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir),
                // A script is the player: its run must not stand still because another window took the focus.
                PauseWhenUnfocused = script is null,
                OnStarted = host =>
                {
                    GameBoot.Start(options.BootOptions());
                    if (script is not null)
                    {
                        driver = ScriptSetup.Attach(script);
                        driver.Screenshot = host.RequestScreenshot;
                        driver.Stopped += host.Quit;
                    }
                    GameBoot.WriteSavesBehind(script is null);
                    GameBoot.LoadFirstScene(options.Scene);
                },
            });
            if (driver?.Failure is string failure)
            {
                Console.Error.WriteLine(failure);
                return ScriptDriver.FailedExitCode;
            }
            return code;
        }
        finally
        {
            // The window host opened the sound device and has shut it down again.
            GameBoot.Shutdown();
        }
    }
}
