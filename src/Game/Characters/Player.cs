using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Characters;

/// <summary>
/// The person the player steers: walks the floor on its capsule under the stick, with the tuning of
/// <see cref="PlayerStatsManager"/>. Its object carries the tag "Player", by which the floor areas
/// know it.
/// </summary>
public sealed class Player : Entity<Player>
{
    /// <summary>The tag floor areas recognise the player by.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Objects with this tag bounce the player rather than land it.</summary>
    public const string SpringTag = "Spring";

    public PlayerInputManager inputs { get; private set; } = null!;

    public PlayerStatsManager stats { get; private set; } = null!;

    protected override void Awake()
    {
        tag = PlayerTag;
        inputs = GetComponent<PlayerInputManager>() ?? AddComponent<PlayerInputManager>();
        stats = GetComponent<PlayerStatsManager>() ?? AddComponent<PlayerStatsManager>();
        base.Awake();
    }

    protected override EntityStateManager<Player> FindStateManager() =>
        GetComponent<PlayerStateManager>() ?? AddComponent<PlayerStateManager>();

    /// <summary>Speeds up along <paramref name="direction"/> with the walking tuning, or the running one while run is held.</summary>
    public void Accelerate(Vector3 direction)
    {
        PlayerStats s = stats.current;
        if (inputs.GetRun())
        {
            Accelerate(direction, s.runningTurningDrag, s.runningAcceleration, s.runningTopSpeed);
        }
        else
        {
            Accelerate(direction, s.turningDrag, s.acceleration, s.topSpeed);
        }
    }

    public void Decelerate() => Decelerate(stats.current.deceleration);

    /// <summary>The slow-down with the stick released.</summary>
    public void Friction() => Decelerate(stats.current.friction);

    public void Gravity() => Gravity(stats.current.gravity);

    public void SnapToGround() => SnapToGround(stats.current.snapForce);

    public void FaceDirectionSmooth(Vector3 direction) => FaceDirection(direction, stats.current.rotationSpeed);

    /// <summary>Starts falling when there is no ground under the player.</summary>
    public void Fall()
    {
        if (!isGrounded)
        {
            states?.Change<FallPlayerState>();
        }
    }

    /// <summary>Shoves a loose body along the player's lateral velocity.</summary>
    public void PushRigidbody(Rigidbody body)
    {
        if (body is null || body.isKinematic)
        {
            return;
        }
        float mass = body.mass > 1e-4f ? body.mass : 1e-4f;
        body.velocity += lateralVelocity * stats.current.pushForce / mass * Time.deltaTime;
    }

    protected override bool EvaluateLanding(RaycastHit hit) => hit.collider is null || !hit.collider.CompareTag(SpringTag);

    /// <summary>Slides down a slope too steep to stand on.</summary>
    protected override void HandleSlopeLimit(RaycastHit hit)
    {
        Vector3 down = Vector3.Cross(hit.normal, Vector3.Cross(hit.normal, Vector3.UnitY));
        if (down.LengthSquared() > 1e-10f && controller is not null)
        {
            controller.Move(Vector3.Normalize(down) * stats.current.slideForce * Time.deltaTime);
        }
    }

    /// <summary>Pushes the player off the edge of something it stands on too high to step onto.</summary>
    protected override void HandleHighLedge(RaycastHit hit)
    {
        Vector3 d = hit.point - position;
        Vector3 push = Vector3.Cross(d, Vector3.Cross(d, Vector3.UnitY));
        controller?.Move(push * stats.current.gravity * Time.deltaTime);
    }

    protected override void OnContact(Collider other)
    {
        if (other.bounds.center.Y >= stepPosition.Y && other.attachedRigidbody is Rigidbody body)
        {
            PushRigidbody(body);
        }
    }
}
