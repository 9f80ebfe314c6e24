using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The one drive code of the floor's trucks and the couriers' vehicles, moved by tweens: the body turns along its
/// track (nose first, or tail first while backing up) and the wheels roll with the distance covered; steering
/// wheels turn into the curve. One put somewhere else at once calls <see cref="Snap"/> (or is enabled again), so
/// the jump is not taken for a drive.
/// </summary>
public abstract class DriveMotion : Component
{
    /// <summary>Wheel pivots; each spins about its local X axis.</summary>
    public List<Transform> wheels = [];

    /// <summary>Front wheel pivots that also steer (turn about their local Y axis) into the curve.</summary>
    public List<Transform> steering = [];

    public float wheelRadius = 0.33f;

    /// <summary>How fast the body turns toward its track: degrees per second, plus degrees per metre covered (a fast move turns as far as a slow one).</summary>
    public float turnRate = 90f;
    public float turnPerMetre = 45f;

    /// <summary>The tail leads.</summary>
    public bool drivesBackward;

    private Vector3 lastPosition;
    private bool placed;
    private float wheelAngle;
    private float steer;
    private float shownSteer;

    /// <summary>Distance rolled, in metres (negative while backing up).</summary>
    public float travelled { get; private set; }

    /// <summary>Current roll angle of the wheels, degrees.</summary>
    public float WheelAngle => wheelAngle;

    /// <summary>Sets which end leads from now on.</summary>
    public void Drive(bool backward) => drivesBackward = backward;

    /// <summary>Takes the current position as where the vehicle stands (after it was placed somewhere at once).</summary>
    public void Snap()
    {
        lastPosition = transform.position;
        placed = true;
    }

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        Vector3 now = transform.position;
        if (!placed)
        {
            placed = true;
            lastPosition = now;
            return;
        }
        Vector3 step = now - lastPosition;
        step.Y = 0f;
        lastPosition = now;
        float distance = step.Length();
        if (distance < 1e-5f)
        {
            return;
        }
        Vector3 heading = drivesBackward ? -step : step;
        Quaternion before = transform.rotation;
        Quaternion facing = MathUtil.LookRotation(heading / distance, Vector3.UnitY);
        transform.rotation = MathUtil.RotateTowards(before, facing, turnRate * Time.deltaTime + turnPerMetre * distance);
        float rolled = Vector3.Dot(step, transform.forward);
        travelled += rolled;
        wheelAngle = (wheelAngle + rolled / MathF.Max(wheelRadius, 0.01f) * MathUtil.Rad2Deg) % 360f;
        if (!GameLoop.Drawn)
        {
            return; // the wheels' spin and steer are for the eye alone
        }
        // Steer by how much the body still has to turn, toward the side it turns to.
        float left = MathUtil.Angle(transform.rotation, facing);
        float side = Vector3.Dot(Vector3.Cross(transform.forward, heading), Vector3.UnitY) >= 0f ? 1f : -1f;
        float target = Math.Clamp(left * side, -28f, 28f) * (drivesBackward ? -1f : 1f);
        steer += (target - steer) * MathF.Min(Time.deltaTime * 8f, 1f);
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelAngle * MathUtil.Deg2Rad);
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i] is not null)
            {
                wheels[i].localRotation = spin;
            }
        }
        // The steering only moves when the angle changes visibly; a straight road leaves it alone.
        if (MathF.Abs(steer - shownSteer) < 0.25f)
        {
            return;
        }
        shownSteer = steer;
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathUtil.Deg2Rad);
        for (int i = 0; i < steering.Count; i++)
        {
            if (steering[i] is not null)
            {
                steering[i].localRotation = turned;
            }
        }
    }
}
