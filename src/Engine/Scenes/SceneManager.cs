using Shopfloor.Engine.Hosting;
namespace Shopfloor.Engine.Scenes;

/// <summary>
/// Named scenes (a scene is a builder that creates its objects) and loading them, at once or over
/// a few frames with progress. Loading replaces every object not marked to survive.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Registers (or replaces) the builder of a named scene.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        if (!Builders.ContainsKey(name))
        {
            Order.Add(name);
        }
        Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IReadOnlyList<string> RegisteredScenes => Order;

    /// <summary>The scene new objects go into.</summary>
    public static Scene? GetActiveScene() => GameLoop.Current?.Scenes.ActiveScene;

    /// <summary>Replaces the current scene with the named one now.</summary>
    public static bool LoadScene(string name) => GameLoop.Require().Scenes.LoadNow(name);

    /// <summary>Starts loading the named scene; returns null (logged) if no such scene exists.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => GameLoop.Require().Scenes.LoadAsync(name);

    internal static bool TryGetBuilder(string name, out Action<Scene> builder) => Builders.TryGetValue(name, out builder!);

    internal static int IndexOf(string name) => Order.IndexOf(name);

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);
}
