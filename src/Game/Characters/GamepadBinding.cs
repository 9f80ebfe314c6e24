namespace Shopfloor.Game.Characters;

/// <summary>The names of the pad's axes, buttons and two-axis directions; a member's name is its key in <see cref="Gamepad"/>.</summary>
public static class GamepadBinding
{
    public enum Axis
    {
        LeftThumbHorizontal = 0,
        LeftThumbVertical = 1,
        RightThumbHorizontal = 2,
        RightThumbVertical = 3,
        LeftTrigger = 4,
        RightTrigger = 5,
        DPadHorizontal = 6,
        DPadVertical = 7,
    }

    public enum Button
    {
        A = 0,
        B = 1,
        X = 2,
        Y = 3,
        LeftBumper = 4,
        RightBumper = 5,
        LeftTrigger = 6,
        RightTrigger = 7,
        LeftThumb = 8,
        RightThumb = 9,
        Start = 10,
        Back = 11,
    }

    /// <summary>A pair of axes read as one direction on the floor.</summary>
    public enum Direction
    {
        LeftThumb = 0,
        RightThumb = 1,
        DPad = 2,
    }
}
