using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;

namespace Shopfloor.Game.Characters;

/// <summary>
/// The game's pad: named axes and buttons that the on-screen stick and code write, read back by the
/// characters. Axes live in the engine's axis store (<see cref="GameInput.SetAxis"/>), so the stick,
/// tests and the autopilot all drive the same values. A stored 0 lets the device input of the same
/// name through: on the desktop the keys (WASD, arrows) and the hardware pad.
/// </summary>
public static class Gamepad
{
    // The loop's buttons: ones held in a finished run (a previous test or scene host) never stay held in the next.
    private static Dictionary<string, Button> Buttons => GameLoop.CurrentSystem<ButtonSet>() ?? new ButtonSet();

    /// <summary>Stores <paramref name="value"/> (clamped to -1..1) for the axis <paramref name="name"/>.</summary>
    public static void SetAxis(string name, float value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Logger.Warning("Gamepad: SetAxis without an axis name, ignored");
            return;
        }
        GameInput.SetAxis(name, value);
    }

    /// <summary>The stored value of the axis when it is not 0, otherwise the device axis of the same name.</summary>
    public static float GetAxis(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0f;
        }
        float stored = GameInput.GetAxis(name);
        return stored != 0f ? stored : DeviceAxis(name);
    }

    /// <summary>Holds the button down; the frame it went down is remembered for <see cref="GetButtonDown"/>.</summary>
    public static void PressButton(string name)
    {
        Button? b = Find(name, create: true);
        if (b is not null && !b.m_hold)
        {
            b.m_hold = true;
            b.m_pressedFrame = Time.frameCount;
        }
    }

    /// <summary>Lets go of the button; the frame it went up is remembered for <see cref="GetButtonUp"/>.</summary>
    public static void ReleaseButton(string name)
    {
        Button? b = Find(name, create: true);
        if (b is not null && b.m_hold)
        {
            b.m_hold = false;
            b.m_releasedFrame = Time.frameCount;
        }
    }

    /// <summary>Held in the store or on the device.</summary>
    public static bool GetButton(string name)
    {
        Button? b = Find(name, create: false);
        return (b is not null && b.m_hold) || (DeviceButton(name, out GamepadButton pad) && GameInput.GetButton(pad));
    }

    /// <summary>True on the frame after the press was stored, or on the frame the device button went down.</summary>
    public static bool GetButtonDown(string name)
    {
        Button? b = Find(name, create: false);
        return (b is not null && b.m_pressedFrame != 0 && Time.frameCount == b.m_pressedFrame + 1)
            || (DeviceButton(name, out GamepadButton pad) && GameInput.GetButtonDown(pad));
    }

    /// <summary>True on the frame after the release was stored.</summary>
    public static bool GetButtonUp(string name)
    {
        Button? b = Find(name, create: false);
        return b is not null && b.m_releasedFrame != 0 && Time.frameCount == b.m_releasedFrame + 1;
    }

    private static Button? Find(string name, bool create)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        Dictionary<string, Button> buttons = Buttons;
        if (!buttons.TryGetValue(name, out Button? b) && create)
        {
            b = new Button();
            buttons[name] = b;
        }
        return b;
    }

    private static float DeviceAxis(string name)
    {
        switch (name)
        {
            case nameof(GamepadBinding.Axis.LeftThumbHorizontal):
                return GameInput.GetAxis("Horizontal");
            case nameof(GamepadBinding.Axis.LeftThumbVertical):
                return GameInput.GetAxis("Vertical");
            case nameof(GamepadBinding.Axis.DPadHorizontal):
                return (GameInput.GetButton(GamepadButton.DpadRight) ? 1f : 0f) - (GameInput.GetButton(GamepadButton.DpadLeft) ? 1f : 0f);
            case nameof(GamepadBinding.Axis.DPadVertical):
                return (GameInput.GetButton(GamepadButton.DpadUp) ? 1f : 0f) - (GameInput.GetButton(GamepadButton.DpadDown) ? 1f : 0f);
            default:
                return 0f;
        }
    }

    private static bool DeviceButton(string name, out GamepadButton pad)
    {
        switch (name)
        {
            case nameof(GamepadBinding.Button.A): pad = GamepadButton.South; return true;
            case nameof(GamepadBinding.Button.B): pad = GamepadButton.East; return true;
            case nameof(GamepadBinding.Button.X): pad = GamepadButton.West; return true;
            case nameof(GamepadBinding.Button.Y): pad = GamepadButton.North; return true;
            case nameof(GamepadBinding.Button.LeftBumper): pad = GamepadButton.LeftShoulder; return true;
            case nameof(GamepadBinding.Button.RightBumper): pad = GamepadButton.RightShoulder; return true;
            case nameof(GamepadBinding.Button.Start): pad = GamepadButton.Start; return true;
            case nameof(GamepadBinding.Button.Back): pad = GamepadButton.Select; return true;
            default: pad = default; return false;
        }
    }

    /// <summary>One stored button; frame numbers are 0 when it never went down or up.</summary>
    private sealed class Button
    {
        public bool m_hold;
        public int m_pressedFrame;
        public int m_releasedFrame;
    }

    private sealed class ButtonSet : Dictionary<string, Button>
    {
        public ButtonSet()
            : base(StringComparer.Ordinal)
        {
        }
    }
}
