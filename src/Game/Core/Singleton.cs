using Shopfloor.Engine;

namespace Shopfloor.Game.Core;

/// <summary>
/// Base of the scene managers: <see cref="ins"/> finds the one in the loaded scenes and caches it on the running
/// loop. A destroyed instance counts as none, so the next scene's manager is found after a scene load.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component
{
    /// <summary>Also look at inactive objects when no active instance exists.</summary>
    public static bool searchDisableObjects;

    /// <summary>The instance in the loaded scenes, or null.</summary>
    public static T? ins => SingletonLookup<T>.Get(searchDisableObjects, null);

    /// <summary>True when no live instance is cached.</summary>
    public static bool IsNull() => SingletonLookup<T>.IsNull();
}
