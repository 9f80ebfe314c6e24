/*
 * Keeps listeners in a list and calls them with one value through an array copied from that list.
 * Adding or removing marks the copy stale, and the next Invoke rebuilds it before calling, so
 * repeated calls with unchanged listeners allocate no new array.
 */
namespace Shopfloor.Engine.UI;

/// <summary>An event with one argument (a toggle's new value, a drop-down's index, a field's text); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool dirty;

    public int count => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener is null)
        {
            return;
        }
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>
    /// Removes the first equal entry, so a listener added twice still runs once per call
    /// afterwards.
    /// </summary>
    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // A nested Invoke may replace the field; the local keeps this loop on its own array.
        Action<T>[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Logger.Error($"UiEvent: listener threw: {e}");
            }
        }
    }
}
