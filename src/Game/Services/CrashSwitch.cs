using Shopfloor.Engine;

namespace Shopfloor.Game.Services;

/// <summary>Debug: crashes the game on purpose <see cref="after"/> seconds in, outside every frame guard, as a real fault would.</summary>
public class CrashSwitch : Component
{
    public float after = 3f;

    /// <summary>Puts the switch on an object that outlives scene loads.</summary>
    public static CrashSwitch Arm()
    {
        var holder = new GameObject("CrashSwitch");
        DontDestroyOnLoad(holder);
        return holder.AddComponent<CrashSwitch>();
    }

    protected override void Start() => Invoke(Crash, after);

    private void Crash()
    {
        Logger.Warning("CrashSwitch: crashing on purpose (--debug-crash)");
        // The frame loop catches what components throw; a fault on a thread of its own ends the process.
        var thread = new Thread(() => throw new InvalidOperationException("Forced crash (--debug-crash)"))
        {
            IsBackground = true,
            Name = "CrashSwitch",
        };
        thread.Start();
        // Waiting here keeps the game from drawing on as if nothing happened while the process goes down.
        thread.Join();
    }
}
