namespace Shopfloor.Engine.Input;

/// <summary>Gamepad buttons in a layout-neutral naming (South is the bottom face button).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    /// <summary>The lower shoulder triggers, read as buttons (pressed past half way).</summary>
    LeftTrigger,
    RightTrigger,
}
