namespace Shopfloor.Game.Core;

/// <summary>The scene's settings: the game settings file and the tuning values.</summary>
public class SettingsManager : Singleton<SettingsManager>
{
    public Settings settings = null!;

    /// <summary>The tuning values; the scene sets it, and the content's are used when it does not.</summary>
    public GameSettings? gameSettings;

    protected override void Awake()
    {
        settings = Settings.Shared;
        gameSettings ??= GameSettings.Shared;
    }
}
