using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The shared host of routines that must outlive the component that starts them (closing waits of popups,
/// count-ups). It lives on a hidden object "_Coroutiner" in the current scene; after that scene unloads, the
/// next use makes a new one. Its routines end with it.
/// </summary>
public sealed class Coroutiner : Component
{
    /// <summary>Name of the host's object.</summary>
    public const string ObjectName = "_Coroutiner";

    /// <summary>The host, made when there is none in the running game; null without a running loop.</summary>
    public static Coroutiner? Host
    {
        get
        {
            if (GameLoop.CurrentSystem<Shared>() is not { } shared)
            {
                return null;
            }
            if (shared.host == null)
            {
                shared.host = new GameObject(ObjectName).AddComponent<Coroutiner>();
            }
            return shared.host;
        }
    }

    // The loop's host: one of a finished loop is never handed out.
    private sealed class Shared
    {
        public Coroutiner? host;
    }

    /// <summary>Runs <paramref name="routine"/> on the shared host; null (logged) without a running game.</summary>
    public static Engine.Routines.Coroutine? Start(IEnumerator routine)
    {
        if (routine is null)
        {
            Log.Error("Coroutiner: no routine to start");
            return null;
        }
        Coroutiner? host = Host;
        if (host is null)
        {
            Log.Error("Coroutiner: no game is running");
            return null;
        }
        return host.StartCoroutine(routine);
    }

    /// <summary>Stops a routine started with <see cref="Start(IEnumerator)"/>.</summary>
    public static void Stop(Engine.Routines.Coroutine? handle)
    {
        if (handle is not null && GameLoop.Current?.FindSystem<Shared>()?.host is { } host && host != null)
        {
            host.StopCoroutine(handle);
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();
}
