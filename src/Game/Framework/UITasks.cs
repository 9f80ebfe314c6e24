using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The popup queue: the queued popup on screen and those waiting, in request order. Popups are told apart by object
/// name; when the one on screen hides, the first waiting one is shown and goes back in at the end as the visible one.
/// </summary>
public class UITasks : SingletonDD<UITasks>
{
    public List<UIBase> items = [];

    /// <summary>Appends <paramref name="item"/> unless a popup of the same object name is listed.</summary>
    public void Add(UIBase item)
    {
        ClearNulls();
        if (item is null)
        {
            return;
        }
        foreach (UIBase listed in items)
        {
            if (listed.gameObject.name == item.gameObject.name)
            {
                return;
            }
        }
        items.Add(item);
    }

    /// <summary>True while any queued popup is listed, the one on screen included.</summary>
    public bool IsWaiting()
    {
        ClearNulls();
        return items.Count > 0;
    }

    /// <summary>Takes the first listed popup off the list; null when none is listed.</summary>
    public UIBase? Request()
    {
        if (!IsWaiting())
        {
            return null;
        }
        UIBase first = items[0];
        items.RemoveAt(0);
        return first;
    }

    public void Remove(UIBase item)
    {
        ClearNulls();
        if (item is not null)
        {
            items.Remove(item);
        }
    }

    public bool Contains(UIBase item) => items.Contains(item);

    private void ClearNulls() => items.RemoveAll(static i => i == null || i.IsDestroyed);
}
