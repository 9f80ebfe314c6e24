namespace Shopfloor.Engine.UI;

/// <summary>
/// A parameterless event wired by scene builders: listeners are added and removed in code and run
/// in the order they were added. A listener that throws is logged; the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    /// <summary>Number of listeners.</summary>
    public int count => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is null)
        {
            return;
        }
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listener is not null && listeners.Remove(listener))
        {
            dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        Action[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Logger.Error($"UiEvent: listener threw: {e}");
            }
        }
    }
}
