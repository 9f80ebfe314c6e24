using Shopfloor.Engine;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Desktop;

/// <summary>What every host does before the first frame: data folder, log, scenes.</summary>
public static class Startup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = "Empty";

    public static void Prepare(CommandLine options)
    {
        SceneManager.Register(DefaultScene, _ => { });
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

    public static void Shutdown()
    {
        Logger.CloseFile();
    }
}
