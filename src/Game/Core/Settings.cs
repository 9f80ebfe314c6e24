using Shopfloor.Engine;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Core;

/// <summary>The game's settings: the framework settings plus the store page, from "Settings/Settings".</summary>
public class Settings : SettingsBase
{
    private static Settings? shared;

    /// <summary>The app's store page; the game's logic does not read it.</summary>
    public string urlMarket = "";

    /// <summary>The settings loaded from the content on first use; defaults (logged) when the file is missing.</summary>
    public static Settings Shared
    {
        get => shared ??= LoadFromContent();
        internal set => shared = value;
    }

    /// <summary>Reads "Settings/Settings" again (a new content root, tests).</summary>
    internal static void Reload() => shared = null;

    private static Settings LoadFromContent()
    {
        Settings? loaded = Resources.Load(ResourcePath, ContentJsonContext.Default.Settings);
        if (loaded is null)
        {
            Logger.Error($"Settings: \"{ResourcePath}\" is missing or unreadable; built-in defaults are used");
            return new Settings();
        }
        return loaded;
    }
}
