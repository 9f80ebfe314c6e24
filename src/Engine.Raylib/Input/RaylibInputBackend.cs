using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Input;
using static Raylib_cs.Raylib;
using PadButton = Shopfloor.Engine.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Shopfloor.Engine.Raylib.Input;

/// <summary>Reads keyboard, mouse, the first gamepad and the clipboard from the Raylib window, once per frame.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>Stick travel below this reads as rest, so a worn stick does not walk the player.</summary>
    public const float StickDeadZone = 0.15f;

    private const int Pad = 0;

    // Our key numbers are the window library's, so each key is polled by its own value.
    private static readonly KeyCode[] PolledKeys = ListKeys();

    private static readonly (PadButton ours, RaylibPadButton theirs)[] PadButtons =
    {
        (PadButton.South, RaylibPadButton.RightFaceDown),
        (PadButton.East, RaylibPadButton.RightFaceRight),
        (PadButton.West, RaylibPadButton.RightFaceLeft),
        (PadButton.North, RaylibPadButton.RightFaceUp),
        (PadButton.DpadUp, RaylibPadButton.LeftFaceUp),
        (PadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (PadButton.DpadRight, RaylibPadButton.LeftFaceRight),
        (PadButton.LeftShoulder, RaylibPadButton.LeftTrigger1),
        (PadButton.RightShoulder, RaylibPadButton.RightTrigger1),
        (PadButton.Start, RaylibPadButton.MiddleRight),
        (PadButton.Select, RaylibPadButton.MiddleLeft),
        (PadButton.LeftTrigger, RaylibPadButton.LeftTrigger2),
        (PadButton.RightTrigger, RaylibPadButton.RightTrigger2),
    };

    /// <summary>The window's input; the first gamepad's motors play the game's vibrations.</summary>
    public RaylibInputBackend() => Haptics.Rumble = Rumble;

    public void Poll(InputFrame frame)
    {
        KeyCode[] keys = PolledKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (IsKeyDown((KeyboardKey)(int)keys[i]))
            {
                frame.keysDown.Add(keys[i]);
            }
        }
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            AppendCodepoint(frame.typed, codepoint);
        }

        frame.mousePosition = GetMousePosition();
        frame.mouseButtons[0] = IsMouseButtonDown(MouseButton.Left);
        frame.mouseButtons[1] = IsMouseButtonDown(MouseButton.Right);
        frame.mouseButtons[2] = IsMouseButtonDown(MouseButton.Middle);
        frame.mouseScroll = GetMouseWheelMoveV();
        frame.screenSize = new Vector2(GetScreenWidth(), GetScreenHeight());

        bool connected = IsGamepadAvailable(Pad);
        frame.gamepadConnected = connected;
        if (!connected)
        {
            return;
        }
        // The pad reports y down; the game's stick is y up (forward).
        var raw = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.leftStick = ApplyDeadZone(raw, StickDeadZone);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            if (IsGamepadButtonDown(Pad, PadButtons[i].theirs))
            {
                frame.padButtons.Add(PadButtons[i].ours);
            }
        }
    }

    // The clipboard belongs to the window; without one the library only complains.
    public string GetClipboard() => IsWindowReady() ? GetClipboardText_() ?? string.Empty : string.Empty;

    public void SetClipboard(string text)
    {
        if (IsWindowReady())
        {
            SetClipboardText(text ?? string.Empty);
        }
    }

    /// <summary>
    /// A radial dead zone: 0 inside <paramref name="deadZone"/>, then rescaled so that the rim still
    /// reads length 1 and a small push beyond the zone is a small input; never longer than 1.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }
        float length = raw.Length();
        if (length <= deadZone)
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return raw * (scaled / length);
    }

    /// <summary>Appends one Unicode code point as UTF-16, skipping values that are not characters.</summary>
    public static void AppendCodepoint(List<char> typed, int codepoint)
    {
        if (codepoint is < 0x20 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF) or 0x7F)
        {
            return;
        }
        if (codepoint < 0x10000)
        {
            typed.Add((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        typed.Add((char)(0xD800 + (v >> 10)));
        typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }

    private static KeyCode[] ListKeys()
    {
        KeyCode[] all = Enum.GetValues<KeyCode>();
        var keys = new List<KeyCode>(all.Length);
        foreach (KeyCode k in all)
        {
            if (k != KeyCode.None)
            {
                keys.Add(k);
            }
        }
        return keys.ToArray();
    }

    private static void Rumble(float low, float high, float seconds)
    {
        if (IsGamepadAvailable(Pad))
        {
            SetGamepadVibration(Pad, low, high, seconds);
        }
    }
}
