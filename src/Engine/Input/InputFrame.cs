using System.Numerics;

namespace Shopfloor.Engine.Input;

/// <summary>What the devices reported for one frame; a backend fills it, <see cref="GameInput"/> reads it.</summary>
public sealed class InputFrame
{
    /// <summary>Keys held down this frame.</summary>
    public readonly HashSet<KeyCode> keysDown = new();

    /// <summary>Mouse buttons held (0 left, 1 right, 2 middle).</summary>
    public readonly bool[] mouseButtons = new bool[3];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 mousePosition;

    /// <summary>Wheel movement this frame (y: up positive).</summary>
    public Vector2 mouseScroll;

    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> typed = new();

    public bool gamepadConnected;

    /// <summary>Left stick, x right and y up, each -1..1.</summary>
    public Vector2 leftStick;

    public readonly HashSet<GamepadButton> padButtons = new();

    /// <summary>Window size in pixels (for UI scaling and the thumb stick).</summary>
    public Vector2 screenSize = new(1280, 720);

    public void Clear()
    {
        keysDown.Clear();
        Array.Clear(mouseButtons);
        mouseScroll = Vector2.Zero;
        typed.Clear();
        padButtons.Clear();
        leftStick = Vector2.Zero;
    }
}
