using Shopfloor.Engine.Hosting;
namespace Shopfloor.Engine.Scenes;

/// <summary>The scenes of one loop: the active one, the survivors' scene, and loads in flight.</summary>
public sealed class SceneSystem
{
    // Asynchronous loads advance this much per frame, so a loading bar visibly moves.
    private const float ProgressPerFrame = 0.15f;

    private readonly GameLoop loop;
    private readonly List<Scene> loaded = new();
    private readonly List<AsyncOperation> pending = new();

    internal SceneSystem(GameLoop loop)
    {
        this.loop = loop;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(ActiveScene);
        loaded.Add(Persistent);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal void MarkPersistent(GameObject root)
    {
        root.persistent = true;
        root.MoveToScene(Persistent);
    }

    internal bool LoadNow(string name)
    {
        if (!SceneManager.TryGetBuilder(name, out Action<Scene> builder))
        {
            Logger.Error($"scene \"{name}\" is not registered");
            return false;
        }
        Activate(name, builder);
        return true;
    }

    internal AsyncOperation? LoadAsync(string name)
    {
        if (!SceneManager.TryGetBuilder(name, out _))
        {
            Logger.Error($"scene \"{name}\" is not registered");
            return null;
        }
        var op = new AsyncOperation(name);
        pending.Add(op);
        return op;
    }

    /// <summary>Moves pending loads on; called by the loop at the end of each frame.</summary>
    internal void Advance()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            AsyncOperation op = pending[i];
            op.progress = MathF.Min(0.9f, op.progress + ProgressPerFrame);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                pending.RemoveAt(i);
                if (SceneManager.TryGetBuilder(op.sceneName, out Action<Scene> builder))
                {
                    Activate(op.sceneName, builder);
                }
                op.Complete();
                return; // one activation per frame; the rest continue next frame
            }
        }
    }

    private void Activate(string name, Action<Scene> builder)
    {
        Scene old = ActiveScene;
        // What the old scene saved is on disk before the next one reads it.
        Storage.Prefs.Flush();
        foreach (GameObject root in old.GetRootGameObjects())
        {
            if (!root.persistent)
            {
                loop.DestroyImmediate(root);
            }
        }
        old.isLoaded = false;
        loaded.Remove(old);
        var scene = new Scene(name, SceneManager.IndexOf(name)) { isLoaded = true };
        loaded.Insert(0, scene);
        ActiveScene = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Logger.Error($"building scene \"{name}\" failed: {e}");
        }
        SceneManager.RaiseLoaded(scene);
    }
}
