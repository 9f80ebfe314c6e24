using System.Numerics;

namespace Shopfloor.Game.Characters;

/// <summary>The player's controls: the walking stick and the run and crouch buttons, by binding.</summary>
public sealed class PlayerInputManager : EntityInputManager
{
    public GamepadBinding.Direction walk = GamepadBinding.Direction.LeftThumb;

    public GamepadBinding.Button run = GamepadBinding.Button.X;

    public GamepadBinding.Button crouchAndCraw = GamepadBinding.Button.LeftTrigger;

    /// <summary>The walking stick as pushed, (x, 0, y).</summary>
    public Vector3 GetMovementDirection() => GetDirection(walk);

    /// <summary>The walking direction on the floor relative to the camera, length 1 or zero.</summary>
    public Vector3 GetMovementCameraDirection() => GetCameraDirection(walk);

    public bool GetRun() => GetButton(run);

    public bool GetCrouchAndCraw() => GetButton(crouchAndCraw);
}
