using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Characters;

/// <summary>The player's controls: the walking stick and the run and crouch buttons, by binding.</summary>
public sealed class PlayerInputManager : EntityInputManager
{
    public GamepadBinding.Direction walk = GamepadBinding.Direction.LeftThumb;

    public GamepadBinding.Button run = GamepadBinding.Button.X;

    public GamepadBinding.Button crouchAndCraw = GamepadBinding.Button.LeftTrigger;

    /// <summary>The walking stick as pushed, (x, 0, y); zero while the player's controls are off.</summary>
    public Vector3 GetMovementDirection() => GameManager.PlayerControlsEnabled ? GetDirection(walk) : Vector3.Zero;

    /// <summary>The walking direction on the floor relative to the camera, length 1 or zero; zero while the controls are off.</summary>
    public Vector3 GetMovementCameraDirection() => GameManager.PlayerControlsEnabled ? GetCameraDirection(walk) : Vector3.Zero;

    public bool GetRun() => GameManager.PlayerControlsEnabled && GetButton(run);

    public bool GetCrouchAndCraw() => GetButton(crouchAndCraw);
}
