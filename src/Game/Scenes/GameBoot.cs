using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// The game's one start-up, used by the window and the headless run, the benchmarks and the tests' world alike:
/// log file, preference store, language, sounds, scenes, the store and its staff, the autopilot when asked.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = GameScenes.StartScene;

    /// <summary>An empty scene loaded at exit, so every area writes its stock into the record as it goes.</summary>
    public const string ExitScene = "Exit";

    /// <summary>The folder saves and logs go to, set by <see cref="Start"/>.</summary>
    public static string DataFolderPath { get; private set; } = string.Empty;

    private static bool readStoreAhead;

    public static void Start(GameBootOptions options)
    {
        DataFolderPath = options.DataFolder;
        readStoreAhead = options.Store;
        if (options.LogFile)
        {
            Logger.OpenFile(DataFolderPath);
            CrashReporter.Install(DataFolderPath);
            if (GameLoop.Current is { } running)
            {
                running.ExceptionCaught += CrashReporter.OnCaught;
            }
        }
        ServiceSettings.CommandLineCloudFolder = options.CloudFolder;
        if (options.OpenPreferences)
        {
            Prefs.Current = new PreferenceStore(DataFolderPath);
            DesktopSettings.FollowDisplay();
            DesktopSettings.ins.Apply();
        }
        Localization.LoadFromContent(options.Language);
        ClipSynth.RegisterAllInBackground();
        Art.CustomerPortrait.PaintAllInBackground();
        GameScenes.RegisterAll();
        Screens.ServiceScreens.Register();
        if (options.Store)
        {
            StoreScene.Register();
            if (options.Staff)
            {
                StoreStaff.Register();
            }
            TutorialScene.Register();
        }
        if (GameLoop.Current is { } loop)
        {
            loop.GetSystem<Attendance>().Unattended = options.Unattended;
        }
        if (options.Unattended)
        {
            Logger.Info("Nobody at the screen: popups that stop the game until answered are not shown");
        }
        LevelManager.openAll = options.OpenAll;
        StoreScene.foundCompany = options.FoundCompany;
        SiteScene.Register();
        FloorScene.Register();
        LineupScene.Register();
        UiGalleryScene.Register();
        if (options.Bot)
        {
            AutopilotSetup.Register();
        }
        if (options.ForceCrash)
        {
            CrashSwitch.Arm();
        }
    }

    /// <summary>
    /// Called before the window opens, which holds the main thread 0.1–0.3 s: the save's contract and the database
    /// library are made on a worker, so the start scene's analytics and the title's first read of the save (for the
    /// language) find them ready; they took 90 and 50 ms of the first frame. A failure here is met again, and
    /// logged, where they are used.
    /// </summary>
    public static void PrepareBootInBackground()
    {
        Task.Run(() =>
        {
            try
            {
                Save.PrepareReading();
                AnalyticsStore.Prepare();
            }
            catch (Exception)
            {
                // Only a head start: the real read and the real open report what is wrong.
            }
        });
    }

    /// <summary>
    /// The content the store's build reads is read, parsed and drawn (product icons, portraits) on worker threads
    /// while the title and loading screens are up, so the build after the loading screen only picks it up. The start
    /// scene asks for it once its first frame is on the screen: started at boot, the workers' compiling slows the
    /// boot and the first frame more than the store gains.
    /// </summary>
    public static void ReadStoreContentAhead()
    {
        if (!readStoreAhead)
        {
            return;
        }
        readStoreAhead = false;
        Catalogue.PrepareInBackground();
        Resources.ReadAhead(GameSettings.ResourcePath, () => ContentJsonContext.Default.GameSettings);
        Resources.ReadAhead(SiteLayout.Folder + StoreScene.siteName, () => SiteJsonContext.Default.SiteLayout);
        Resources.ReadAhead(Framework.TutorialFile.Folder + GameScenes.GameScene, () => Framework.TutorialJsonContext.Default.TutorialFile);
    }

    /// <summary>Loads <paramref name="scene"/> (or the start scene); an unknown name is logged and the start scene opens.</summary>
    public static void LoadFirstScene(string? scene)
    {
        string name = scene ?? DefaultScene;
        if (!SceneManager.LoadScene(name))
        {
            Logger.Error($"unknown scene \"{name}\"; known: {string.Join(", ", SceneManager.RegisteredScenes)}");
            SceneManager.LoadScene(DefaultScene);
        }
    }

    /// <summary>
    /// Saves go to disk on a writer thread of their own, so a save never holds the frame for the disk's flush.
    /// Off while a script runs: its steps may read the files right after a save.
    /// </summary>
    public static void WriteSavesBehind(bool on)
    {
        if (Prefs.Current is { } store)
        {
            store.WriteBehind = on;
        }
    }

    /// <summary>Tears the scene down so the floor writes its stock, commits the record, saves the preferences, closes the log.</summary>
    public static void Shutdown()
    {
        if (GameLoop.Current is not null)
        {
            SceneManager.Register(ExitScene, _ => { });
            SceneManager.LoadScene(ExitScene);
        }
        Save.CommitOnExit();
        GameServices.Shutdown();
        Prefs.Current?.Save();
        // Waits for the writer thread and ends it: the record is on disk when the game is gone.
        WriteSavesBehind(false);
        Logger.CloseFile();
    }
}
