namespace Shopfloor.Game.Characters;

/// <summary>Tuning of the player's walk: speeds in metres per second, rates per second, turning in degrees per second.</summary>
public sealed class PlayerStats
{
    /// <summary>Gain of lateral speed per second along the input.</summary>
    public float acceleration = 13f;

    public float topSpeed = 6f;

    /// <summary>Decay per second of the velocity across the input, so a turn bites quickly.</summary>
    public float turningDrag = 28f;

    /// <summary>Deceleration per second with no input.</summary>
    public float friction = 16f;

    /// <summary>Deceleration per second while braking.</summary>
    public float deceleration = 28f;

    public float runningAcceleration = 16f;

    public float runningTopSpeed = 7.5f;

    public float runningTurningDrag = 14f;

    /// <summary>Downward acceleration while airborne.</summary>
    public float gravity = 38f;

    /// <summary>Downward speed that keeps a grounded player on the floor.</summary>
    public float snapForce = 15f;

    public float rotationSpeed = 970f;

    /// <summary>Push given to loose physics bodies the player walks into.</summary>
    public float pushForce = 4f;

    /// <summary>Slide speed down slopes steeper than the controller's limit.</summary>
    public float slideForce = 10f;
}
