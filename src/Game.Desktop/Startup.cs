using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Desktop;

/// <summary>What every host does before the first frame: data folder, log, scenes.</summary>
public static class Startup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = GameScenes.StartScene;

    /// <summary>The folder saves and logs go to, set by <see cref="Prepare"/>.</summary>
    public static string DataFolderPath { get; private set; } = string.Empty;

    public static void Prepare(CommandLine options)
    {
        DataFolderPath = DataFolder.Resolve(options.DataDir);
        Logger.OpenFile(DataFolderPath);
        Prefs.Current = new PreferenceStore(DataFolderPath);
        DesktopSettings.FollowDisplay();
        DesktopSettings.ins.Apply();
        Localization.LoadFromContent();
        ClipSynth.RegisterAll();
        GameScenes.RegisterAll();
        StoreScene.Register();
        StoreStaff.Register();
        LevelManager.openAll = options.Extra.Contains(StoreScene.OpenAllSwitch);
        SiteScene.Register();
        FloorScene.Register();
        if (options.Bot)
        {
            AutopilotSetup.Register();
        }
    }

    public static void LoadFirstScene(CommandLine options)
    {
        string scene = options.Scene ?? DefaultScene;
        if (!SceneManager.LoadScene(scene))
        {
            Logger.Error($"unknown scene \"{scene}\"; known: {string.Join(", ", SceneManager.RegisteredScenes)}");
            SceneManager.LoadScene(DefaultScene);
        }
    }

    /// <summary>An empty scene loaded at exit, so every area writes its stock into the record as it goes.</summary>
    private const string ExitScene = "Exit";

    public static void Shutdown()
    {
        if (GameLoop.Current is not null)
        {
            SceneManager.Register(ExitScene, _ => { });
            SceneManager.LoadScene(ExitScene);
        }
        Save.CommitOnExit();
        Prefs.Current?.Save();
        Logger.CloseFile();
    }
}
