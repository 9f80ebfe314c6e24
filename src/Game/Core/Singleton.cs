using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;

namespace Shopfloor.Game.Core;

/// <summary>
/// Base of the scene managers: <see cref="ins"/> finds the one in the loaded scenes and caches it. A destroyed
/// instance counts as none, so the next scene's manager is found after a scene load.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component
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

    static Singleton()
    {
        AppInfo.QuitRequested += () => applicationIsQuitting = true;
    }

    /// <summary>The instance in the loaded scenes, or null.</summary>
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
                }
                return instance;
            }
        }
    }

    /// <summary>True when no live instance is cached.</summary>
    public static bool IsNull() => instance == null || instanceLoop != GameLoop.Current;
}
