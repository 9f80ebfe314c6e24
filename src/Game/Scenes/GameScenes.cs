using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Game.Scenes;

/// <summary>The game's scenes by name; the entry point registers them once and loads <see cref="StartScene"/>.</summary>
public static class GameScenes
{
    /// <summary>The start scene: start-up, then the loading scene into the game.</summary>
    public const string StartScene = "Start";

    public const string LoadingScene = "Loading";

    public const string GameScene = "Game";

    /// <summary>A start scene that clears the player's progress first (debug options).</summary>
    public const string ResetScene = "Reset";

    /// <summary>
    /// Builders of the site and its screens, run in order on the game scene's root after the frame (light,
    /// floor, cameras, managers) is in place. They belong to the running loop (registered after it starts), so a
    /// new loop starts with none.
    /// </summary>
    public static List<Action<GameObject>> GameContent => GameLoop.CurrentSystem<ContentBuilders>() ?? NoLoopContent;

    // Registrations made with no loop running go nowhere a game scene would read.
    private static readonly List<Action<GameObject>> NoLoopContent = [];

    /// <summary>Registers the start, loading, game and reset scenes.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(StartScene, _ => StartSceneBuilder.Build(resetData: false));
        SceneManager.Register(ResetScene, _ => StartSceneBuilder.Build(resetData: true));
        SceneManager.Register(LoadingScene, _ => LoadingSceneBuilder.Build());
        SceneManager.Register(GameScene, _ => GameSceneBuilder.Build());
    }

    private sealed class ContentBuilders : List<Action<GameObject>>
    {
    }
}
