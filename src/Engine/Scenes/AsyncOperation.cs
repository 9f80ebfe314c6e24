namespace Shopfloor.Engine.Scenes;

/// <summary>
/// A scene load in progress: <see cref="progress"/> climbs to 0.9 while loading and stops there
/// until <see cref="allowSceneActivation"/> is true; it is 1 once the scene is active.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>Hold the new scene back (false) until the caller is ready to show it.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
