namespace Shopfloor.Game.Core;

/// <summary>Holds the framework settings for the whole run; created on first use and kept across scenes.</summary>
public class SettingsManagerBase : SingletonDD<SettingsManagerBase>
{
    public SettingsBase baseSettings = null!;

    /// <summary>The framework settings: the persistent manager's, or the loaded file when no loop runs.</summary>
    public static SettingsBase Current => ins?.baseSettings ?? Settings.Shared;

    protected override void Awake()
    {
        base.Awake();
        baseSettings = Settings.Shared;
    }
}
