using Shopfloor.Engine;

namespace Shopfloor.Game.Core;

/// <summary>
/// Base of the managers that live across scene loads: <see cref="ins"/> finds the instance or creates one on an
/// object named "&lt;Type&gt; (Singleton)", and the instance's object survives scene loads from its creation on.
/// </summary>
public abstract class SingletonDD<T> : Component
    where T : Component, new()
{
    private static readonly Func<T> Create = () => new GameObject(typeof(T).Name + " (Singleton)").AddComponent<T>();

    /// <summary>Also look at inactive objects when no active instance exists.</summary>
    public static bool searchDisableObjects;

    /// <summary>The instance, created when there is none; null only while quitting or without a running loop.</summary>
    public static T? ins => SingletonLookup<T>.Get(searchDisableObjects, Create);

    /// <summary>True when no live instance is cached.</summary>
    public static bool IsNull() => SingletonLookup<T>.IsNull();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }
}
