using Shopfloor.Engine.Hosting;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A camera placement the <see cref="CameraDirector"/> can show: it follows a target at an offset
/// and aims at a look-at target, with damping. The enabled one with the highest priority is live.
/// </summary>
public sealed class VirtualCamera : Component
{
    private Vector3 velocity;
    private bool snapNext = true;

    /// <summary>Target whose position the camera keeps at <see cref="followOffset"/>; null keeps the camera's own position.</summary>
    public Transform? follow;

    /// <summary>Target the camera aims at (plus <see cref="lookAtOffset"/>); null keeps the camera's own rotation.</summary>
    public Transform? lookAt;

    /// <summary>Camera position relative to the follow target, in world axes (or the target's axes with <see cref="followInTargetSpace"/>).</summary>
    public Vector3 followOffset = new(0f, 9f, -7f);

    /// <summary>Turns <see cref="followOffset"/> with the target's rotation.</summary>
    public bool followInTargetSpace;

    /// <summary>Aim point relative to the look-at target, in world axes.</summary>
    public Vector3 lookAtOffset = new(0f, 1f, 0f);

    /// <summary>Seconds the position takes to catch up with the target (0: rigid).</summary>
    public float positionDamping = 0.25f;

    /// <summary>Seconds the aim takes to catch up (0: rigid).</summary>
    public float rotationDamping = 0.15f;

    /// <summary>The enabled camera with the highest priority is shown; on a tie the one enabled last wins.</summary>
    public int priority = 10;

    public float fieldOfView = 60f;

    /// <summary>Seconds of the blend into this camera; below zero uses the director's default.</summary>
    public float blendIn = -1f;

    internal long activationStamp;

    /// <summary>Where the camera is this frame (updated by the director before it blends).</summary>
    public Vector3 statePosition { get; private set; }

    public Quaternion stateRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True while this camera is the one the director shows (or blends to).</summary>
    public bool isLive => GameLoop.Current?.FindSystem<CameraDirector>()?.ActiveCamera == this;

    /// <summary>Jumps to the target at the next update instead of damping toward it (after a teleport).</summary>
    public void Snap() => snapNext = true;

    protected override void OnEnable()
    {
        snapNext = true;
        GameLoop.Current?.GetSystem<CameraDirector>().Add(this);
    }

    protected override void OnDisable() => GameLoop.Current?.FindSystem<CameraDirector>()?.Remove(this);

    /// <summary>Moves the camera toward its targets by <paramref name="dt"/> seconds of damping.</summary>
    internal void UpdateState(float dt)
    {
        Transform t = transform;
        Vector3 desiredPos = t.position;
        if (follow is not null && follow != null)
        {
            Vector3 offset = followInTargetSpace ? Vector3.Transform(followOffset, follow.rotation) : followOffset;
            desiredPos = follow.position + offset;
        }
        bool snap = snapNext || dt <= 0f;
        Vector3 pos = snap || positionDamping <= 0f
            ? desiredPos
            : MathUtil.SmoothDamp(statePosition, desiredPos, ref velocity, positionDamping, dt);
        if (snap)
        {
            velocity = Vector3.Zero;
        }

        Quaternion rot = t.rotation;
        if (lookAt is not null && lookAt != null)
        {
            Vector3 aim = lookAt.position + lookAtOffset - pos;
            if (aim.LengthSquared() > 1e-8f)
            {
                Quaternion desiredRot = MathUtil.LookRotation(aim, Vector3.UnitY);
                rot = snap || rotationDamping <= 0f
                    ? desiredRot
                    : Quaternion.Slerp(stateRotation, desiredRot, 1f - MathF.Exp(-dt * 4f / rotationDamping));
            }
        }
        snapNext = false;
        statePosition = pos;
        stateRotation = Quaternion.Normalize(rot);
        t.SetPositionAndRotation(pos, stateRotation);
    }
}
