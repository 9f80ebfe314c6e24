/*
 * Held keys, buttons, pointer and stick stay as set and are copied on each poll, while typed text
 * and scroll wait privately for a single poll.
 */
using System.Numerics;

namespace Shopfloor.Engine.Input;

/// <summary>Input set by code: the headless host's default, and what tests and the autopilot press.</summary>
public sealed class ScriptedInput : IInputBackend
{
    public readonly HashSet<KeyCode> keys = new();
    public readonly bool[] mouse = new bool[3];
    public Vector2 mousePosition;
    public Vector2 leftStick;
    public Vector2 screenSize = new(1280, 720);
    public string clipboard = string.Empty;
    private readonly List<char> pendingText = new();
    private Vector2 pendingScroll;

    public void Type(string text) => pendingText.AddRange(text);

    /// <summary>
    /// Sums until polled: two calls with (0, 1) give one frame (0, 2), the next zero.
    /// </summary>
    public void Scroll(Vector2 delta) => pendingScroll += delta;

    public void Poll(InputFrame frame)
    {
        // Only adds keys, so a release shows because GameInput.BeginFrame cleared the frame first.
        frame.keysDown.UnionWith(keys);
        Array.Copy(mouse, frame.mouseButtons, 3);
        frame.mousePosition = mousePosition;
        frame.mouseScroll = pendingScroll;
        frame.typed.AddRange(pendingText);
        frame.leftStick = leftStick;
        frame.gamepadConnected = leftStick != Vector2.Zero;
        frame.screenSize = screenSize;
        // Emptied after copying, or the same text would repeat next frame.
        pendingText.Clear();
        pendingScroll = Vector2.Zero;
    }

    public string GetClipboard() => clipboard;

    public void SetClipboard(string text) => clipboard = text;
}
