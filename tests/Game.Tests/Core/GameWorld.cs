using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Tests.Core;

/// <summary>
/// A headless game: the shipped content, a fresh data folder, the game's scenes registered and a virtual clock.
/// Puts the start-up statics back on dispose.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <param name="unattended">Nobody at the screen, as in a headless run without a script or the autopilot.</param>
    public GameWorld(bool unattended = false)
    {
        Content = new ContentRoot();
        Sandbox = new SaveSandbox();
        Settings.Shared = new Settings { DebugLog = true, dataKey = SaveSandbox.TestKey, LoadingScreen = GameScenes.LoadingScene, LoadingFade = true };
        ResetStatics();
        Host = new HeadlessHost(seed: 1);
        // The game's own start-up; the sandbox owns the data folder's store and the log, tests add the store they need.
        GameBoot.Start(new GameBootOptions { DataFolder = Sandbox.Folder, Language = "en", Store = false, LogFile = false, OpenPreferences = false, Unattended = unattended });
    }

    public ContentRoot Content { get; }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public string SceneName => SceneManager.GetActiveScene()?.name ?? "";

    public void Load(string scene) => Assert.True(SceneManager.LoadScene(scene));

    public void Seconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the named scene is active; fails after a generous frame limit.</summary>
    public void RunUntilScene(string scene, int maxFrames = 2000) => Assert.True(Host.StepUntil(() => SceneName == scene, maxFrames), $"still in \"{SceneName}\"");

    /// <summary>The shipped store with its staff in the game scene, every zone open (closed again on dispose).</summary>
    public void OpenStaffedStore()
    {
        StoreScene.Register();
        StoreStaff.Register();
        LevelManager.openAll = true;
    }

    public void Dispose()
    {
        LevelManager.openAll = false;
        ResetStatics();
        AppInfo.targetFrameRate = -1;
        Sandbox.Dispose();
        Content.Dispose();
    }

    private static void ResetStatics()
    {
        SceneLoader.loadingScene = GameScenes.LoadingScene;
        SceneLoader.targetScene = "";
        GameLanguage.Applied = false;
        GameManager.showObject = null;
    }
}
