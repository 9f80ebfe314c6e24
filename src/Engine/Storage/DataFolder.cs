namespace Shopfloor.Engine.Storage;

/// <summary>
/// Finds the folder that holds the game's saves and logs: <c>--data-dir</c> when given,
/// else <c>$XDG_DATA_HOME/shopfloor</c>, else <c>~/.local/share/shopfloor</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>The sub-folder name under the user's data home.</summary>
    public const string AppFolderName = "shopfloor";

    /// <summary>Resolves the data folder and creates it. A folder that cannot be created is logged and still returned.</summary>
    /// <param name="overrideDir">The <c>--data-dir</c> value, or null.</param>
    public static string Resolve(string? overrideDir)
    {
        return Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal static string Resolve(string? overrideDir, Func<string, string?> getEnvironment, string home)
    {
        string folder = Choose(overrideDir, getEnvironment, home);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Error($"Data folder {folder} cannot be created: {e.Message}");
        }
        return folder;
    }

    internal static string Choose(string? overrideDir, Func<string, string?> getEnvironment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        string? xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
