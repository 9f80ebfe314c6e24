namespace Shopfloor.Game.Core;

/// <summary>The framework settings, loaded from "Settings/Settings" in the content.</summary>
public class SettingsBase
{
    /// <summary>The resource path both settings records are loaded from.</summary>
    public const string ResourcePath = "Settings/Settings";

    /// <summary>Sound entry played on a UI click by default.</summary>
    public string clickSound = "";

    /// <summary>Resource paths of the default show, hide and click animations of UI elements.</summary>
    public string enableAnimation = "";
    public string disableAnimation = "";
    public string clickAnimation = "";

    /// <summary>When false, <see cref="Log.Normal"/> and <see cref="Log.Error"/> print nothing.</summary>
    public bool DebugLog;

    /// <summary>Name of the loading scene scene changes go through.</summary>
    public string LoadingScreen = "Loading";

    /// <summary>Whether scene changes fade through black.</summary>
    public bool LoadingFade = true;

    /// <summary>Platform-service switches and identifiers; the game's logic does not read them.</summary>
    public bool gameServicesEnabled;
    public bool adsEnabled;
    public bool analyticsEnabled;
    public bool pushNotificationsEnabled;
    public string gameServicesAppId = "";
    public string adsAppId = "";
    public string analyticsKey = "";
    public string pushNotificationsAppId = "";

    /// <summary>The key of the encrypted save files: 32 bytes as Base64 text (44 characters).</summary>
    public string dataKey = "";
}
