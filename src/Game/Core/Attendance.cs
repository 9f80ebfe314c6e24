using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Core;

/// <summary>
/// Whether anyone answers the screen in this game loop. A headless run without a script or the autopilot has
/// nobody there: a popup that stops the game until it is answered would stop the store for good, so such popups
/// are not shown and what their plain answer does (collect, close) happens at once. Kept on the loop, so a new
/// loop (a test, the next run) starts attended, as the window is.
/// </summary>
public sealed class Attendance
{
    /// <summary>Nobody is at the screen.</summary>
    public bool Unattended { get; set; }

    /// <summary>The running loop has nobody at its screen; false without a loop.</summary>
    public static bool NobodyAtScreen => GameLoop.CurrentSystem<Attendance>()?.Unattended ?? false;
}
