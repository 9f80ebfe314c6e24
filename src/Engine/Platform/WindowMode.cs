namespace Shopfloor.Engine.Platform;

/// <summary>How the game's window sits on the desktop. Stored by name in the desktop settings.</summary>
public enum WindowMode
{
    /// <summary>A normal window of the size given at start.</summary>
    Windowed = 0,

    /// <summary>A window without frame covering the whole monitor (F11).</summary>
    BorderlessFullscreen = 1,
}
