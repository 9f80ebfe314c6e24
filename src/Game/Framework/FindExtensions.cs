using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>Finding objects in a scene tree.</summary>
public static class FindExtensions
{
    /// <summary>
    /// A descendant named <paramref name="name"/>: the children are visited from the last to the first, and inside each
    /// child its own descendants first, so a match deeper in a later child wins. None for no object or an empty name.
    /// </summary>
    public static Transform? FindChild(this Transform? root, string? name)
    {
        if (root is null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            Transform child = root.GetChild(i);
            Transform? deeper = FindChild(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
            if (child.gameObject.name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <inheritdoc cref="FindChild(Transform, string)"/>
    public static GameObject? FindChild(this GameObject? root, string? name) => root is null ? null : FindChild(root.transform, name)?.gameObject;
}
