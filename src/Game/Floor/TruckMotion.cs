using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Makes a truck moved by tweens look driven: it turns along its track (nose first, or tail first while it
/// backs up to a bay) and its wheels roll with the distance it covers.
/// </summary>
public class TruckMotion : Component
{
    /// <summary>Wheel pivots; each spins about its local X axis.</summary>
    public List<Transform> wheels = [];

    public float wheelRadius = 0.4f;

    /// <summary>How fast the body turns toward its track: degrees per second, plus degrees per metre covered (a fast move turns as far as a slow one).</summary>
    public float turnRate = 90f;
    public float turnPerMetre = 60f;

    /// <summary>The truck is backing up: its tail leads.</summary>
    public bool drivesBackward;

    private Vector3 lastPosition;
    private bool placed;
    private float wheelAngle;

    /// <summary>Distance rolled since the truck was created, in metres (negative while backing up).</summary>
    public float travelled { get; private set; }

    /// <summary>Sets which end of the truck leads from now on.</summary>
    public void Drive(bool backward) => drivesBackward = backward;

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
        if (step.LengthSquared() < 1e-10f)
        {
            return;
        }
        Quaternion facing = MathUtil.LookRotation(drivesBackward ? -step : step, Vector3.UnitY);
        float distance = step.Length();
        transform.rotation = MathUtil.RotateTowards(transform.rotation, facing, turnRate * Time.deltaTime + turnPerMetre * distance);
        float rolled = Vector3.Dot(step, transform.forward);
        travelled += rolled;
        wheelAngle = (wheelAngle + rolled / MathF.Max(wheelRadius, 0.01f) * MathUtil.Rad2Deg) % 360f;
        if (!GameLoop.Drawn)
        {
            return; // the wheels' spin is for the eye alone
        }
        Quaternion spin = MathUtil.Euler(wheelAngle, 0f, 0f);
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i] is not null)
            {
                wheels[i].localRotation = spin;
            }
        }
    }
}
