using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;

namespace Shopfloor.Game.Core;

/// <summary>
/// The instance lookup both singleton bases share: the instance found (or made) is cached on the running loop,
/// so an instance of an earlier loop (a finished test, an earlier headless run) is never handed out.
/// </summary>
internal static class SingletonLookup<T>
    where T : Component
{
#pragma warning disable IDE1006 // the name the game's design gives it
    private static readonly object lockObject = new();
#pragma warning restore IDE1006
    private static bool applicationIsQuitting;

    static SingletonLookup()
    {
        AppInfo.QuitRequested += () => applicationIsQuitting = true;
    }

    /// <summary>The cached live instance, else the one in the loaded scenes (inactive ones too when asked), else the one <paramref name="create"/> makes.</summary>
    public static T? Get(bool includeInactive, Func<T>? create)
    {
        Slot? slot = GameLoop.CurrentSystem<Slot>();
        if (applicationIsQuitting)
        {
            applicationIsQuitting = false;
            if (slot is not null)
            {
                slot.instance = null;
            }
            return null;
        }
        if (slot is null)
        {
            return null;
        }
        lock (lockObject)
        {
            if (slot.instance == null)
            {
                slot.instance = EngineObject.FindObjectOfType<T>();
                if (slot.instance is null && includeInactive)
                {
                    slot.instance = EngineObject.FindObjectOfType<T>(includeInactive: true);
                }
                if (slot.instance is null && create is not null)
                {
                    slot.instance = create();
                }
            }
            return slot.instance;
        }
    }

    /// <summary>True when the running loop has no live instance cached.</summary>
    public static bool IsNull() => GameLoop.Current?.FindSystem<Slot>() is not { } slot || slot.instance == null;

    // One per type and loop.
    private sealed class Slot
    {
        public T? instance;
    }
}
