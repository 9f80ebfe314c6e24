namespace Shopfloor.Desktop;

/// <summary>Plays the game in a window.</summary>
public static class WindowRun
{
    public static int Run(CommandLine options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("cannot open a window: no display found (use --headless)");
            return 1;
        }
        Console.Error.WriteLine("the window host is not built yet (use --headless)");
        return 1;
    }
}
