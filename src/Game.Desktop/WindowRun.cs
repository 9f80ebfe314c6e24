using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Raylib;
using Shopfloor.Engine.Raylib.Audio;

namespace Shopfloor.Desktop;

/// <summary>Plays the game in a window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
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
        AudioSystem.DefaultBackend = new RaylibAudioBackend();
        try
        {
            return RaylibHost.Run(new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                VSync = options.VSync,
                ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                Frames = options.Screenshot is null ? 0 : options.Frames,
                DataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir),
                OnStarted = _ =>
                {
                    Startup.Prepare(options);
                    Startup.LoadFirstScene(options);
                },
            });
        }
        finally
        {
            Startup.Shutdown();
            AudioSystem.DefaultBackend?.Shutdown();
            AudioSystem.DefaultBackend = null;
        }
    }
}
