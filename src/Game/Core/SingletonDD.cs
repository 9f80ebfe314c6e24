using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;

namespace Shopfloor.Game.Core;

/// <summary>
/// Base of the managers that live across scene loads: <see cref="ins"/> finds the instance or creates one on an
/// object named "&lt;Type&gt; (Singleton)", and the instance's object survives scene loads from its creation on.
/// </summary>
public abstract class SingletonDD<T> : Component
    where T : Component, new()
{
    /// <summary>Also look at inactive objects when no active instance exists.</summary>
    public static bool searchDisableObjects;

#pragma warning disable IDE1006 // the name the game's design gives it
    private static readonly object lockObject = new();
#pragma warning restore IDE1006
    private static T? instance;

    // The loop the cached instance lives in; an instance of another loop (an earlier headless run) is not this game's.
    private static GameLoop? instanceLoop;
    private static bool applicationIsQuitting;

    static SingletonDD()
    {
        AppInfo.QuitRequested += () => applicationIsQuitting = true;
    }

    /// <summary>The instance, created when there is none; null only while quitting or without a running loop.</summary>
    public static T? ins
    {
        get
        {
            if (applicationIsQuitting)
            {
                applicationIsQuitting = false;
                instance = null;
                return null;
            }
            lock (lockObject)
            {
                if (instance == null || instanceLoop != GameLoop.Current)
                {
                    instanceLoop = GameLoop.Current;
                    instance = FindObjectOfType<T>();
                    if (instance is null && searchDisableObjects)
                    {
                        instance = FindObjectOfType<T>(includeInactive: true);
                    }
                    if (instance is null && GameLoop.Current is not null)
                    {
                        instance = new GameObject(typeof(T).Name + " (Singleton)").AddComponent<T>();
                    }
                }
                return instance;
            }
        }
    }

    /// <summary>True when no live instance is cached.</summary>
    public static bool IsNull() => instance == null || instanceLoop != GameLoop.Current;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }
}
