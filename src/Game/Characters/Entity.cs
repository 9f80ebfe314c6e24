using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A body on a capsule controller moved by its own velocity: each frame its state machine sets the
/// velocity, the controller moves it (and stops it at walls), then the entity finds its ground,
/// ceiling and contacts. <typeparamref name="T"/> is the concrete entity, so states get it typed.
/// </summary>
public abstract class Entity<T> : Component where T : Entity<T>
{
    /// <summary>Extra reach of the ground probe below the capsule.</summary>
    public float m_groundOffset = 0.1f;

    /// <summary>How much smaller than the capsule the probe for overlaps to push out of is.</summary>
    public float m_penetrationOffset = -0.1f;

    /// <summary>Kept off the ground and ceiling probes' radius, so a wall the capsule leans on is neither.</summary>
    private const float ProbeInset = 0.02f;

    /// <summary>Added to the capsule for the contact probe, on top of the skin width.</summary>
    private const float ContactOffset = 0.01f;

    private readonly Collider[] contactBuffer = new Collider[10];
    private readonly Collider[] penetrationBuffer = new Collider[5];

    public event Action? OnGroundEnter;

    public event Action? OnGroundExit;

    public EntityStateManager<T>? states { get; private set; }

    public CharacterController? controller { get; private set; }

    /// <summary>Metres per second; x and z are the lateral velocity, y the vertical.</summary>
    public Vector3 velocity;

    /// <summary>Game time when the entity last left the ground.</summary>
    public float lastGroundTime;

    public bool isGrounded = true;

    /// <summary>The controller's height when the entity was created.</summary>
    public float originalHeight;

    public Vector3 lateralVelocity
    {
        get => new(velocity.X, 0f, velocity.Z);
        set
        {
            velocity.X = value.X;
            velocity.Z = value.Z;
        }
    }

    public float verticalVelocity
    {
        get => velocity.Y;
        set => velocity.Y = value;
    }

    /// <summary>Centre of the capsule in the world (the controller's centre is added without rotation).</summary>
    public Vector3 position => controller is null ? transform.position : transform.position + controller.center;

    /// <summary>The highest point the feet can step onto: anything above it is a ledge or a wall.</summary>
    public Vector3 stepPosition => controller is null ? position : position - Vector3.UnitY * (controller.height * 0.5f - controller.stepOffset);

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>() ?? AddComponent<CharacterController>();
        controller.skinWidth = 0.005f;
        controller.minMoveDistance = 0f;
        originalHeight = controller.height;
        states = FindStateManager();
    }

    /// <summary>The state machine on the entity's object (added when missing).</summary>
    protected abstract EntityStateManager<T> FindStateManager();

    protected override void Update()
    {
        if (controller is null || !controller.isActiveAndEnabled)
        {
            return;
        }
        states?.Step();
        controller.Move(velocity * Time.deltaTime);
        HandleGround();
        HandleCeiling();
        HandleContacts();
        OnUpdate();
        HandlePenetration();
    }

    // ---- movement primitives ----------------------------------------------------------------

    /// <summary>
    /// Gains speed along <paramref name="direction"/> (length 1), while the velocity across it decays
    /// by <paramref name="turningDrag"/> per second; the result is capped at <paramref name="topSpeed"/>.
    /// </summary>
    public void Accelerate(Vector3 direction, float turningDrag, float acceleration, float topSpeed)
    {
        if (direction.LengthSquared() <= 0f)
        {
            return;
        }
        float dt = Time.deltaTime;
        Vector3 lateral = lateralVelocity;
        float speed = Vector3.Dot(direction, lateral);
        Vector3 across = MathUtil.MoveTowards(lateral - direction * speed, Vector3.Zero, turningDrag * dt);
        Vector3 result = direction * (speed + acceleration * dt) + across;
        float length = result.Length();
        if (length > topSpeed)
        {
            result *= topSpeed / length;
        }
        lateralVelocity = result;
    }

    /// <summary>Slows the lateral velocity by <paramref name="deceleration"/> per second, down to rest.</summary>
    public void Decelerate(float deceleration) =>
        lateralVelocity = MathUtil.MoveTowards(lateralVelocity, Vector3.Zero, deceleration * Time.deltaTime);

    /// <summary>Falls faster by <paramref name="gravity"/> per second while in the air.</summary>
    public void Gravity(float gravity)
    {
        if (!isGrounded)
        {
            velocity.Y -= gravity * Time.deltaTime;
        }
    }

    /// <summary>Presses a grounded entity down at <paramref name="force"/>, so it follows the floor.</summary>
    public void SnapToGround(float force)
    {
        if (isGrounded && velocity.Y <= 0f)
        {
            velocity.Y = -force;
        }
    }

    /// <summary>Turns at once to head along <paramref name="direction"/> on the floor.</summary>
    public void FaceDirection(Vector3 direction)
    {
        if (Heading(direction, out Quaternion rotation))
        {
            transform.rotation = rotation;
        }
    }

    /// <summary>Turns toward heading along <paramref name="direction"/> by at most <paramref name="degreesPerSecond"/>.</summary>
    public void FaceDirection(Vector3 direction, float degreesPerSecond)
    {
        if (Heading(direction, out Quaternion rotation))
        {
            transform.rotation = MathUtil.RotateTowards(transform.rotation, rotation, degreesPerSecond * Time.deltaTime);
        }
    }

    private static bool Heading(Vector3 direction, out Quaternion rotation)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() <= 1e-12f || !float.IsFinite(flat.X) || !float.IsFinite(flat.Z))
        {
            rotation = Quaternion.Identity;
            return false;
        }
        rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        return true;
    }

    // ---- hooks ------------------------------------------------------------------------------

    // Ground hits on the world's ground plane carry no collider (hit.collider is null).

    /// <summary>Whether a ground hit may end a fall.</summary>
    protected virtual bool EvaluateLanding(RaycastHit hit) => true;

    /// <summary>Standing on ground steeper than the controller's slope limit.</summary>
    protected virtual void HandleSlopeLimit(RaycastHit hit)
    {
    }

    /// <summary>The ground probe touched something above the step height: the entity is on a ledge's edge.</summary>
    protected virtual void HandleHighLedge(RaycastHit hit)
    {
    }

    /// <summary>A solid collider touches the capsule this frame.</summary>
    protected virtual void OnContact(Collider other)
    {
    }

    /// <summary>Called each frame after movement, ground and contacts.</summary>
    protected virtual void OnUpdate()
    {
    }

    // ---- frame steps ------------------------------------------------------------------------

    private void HandleGround()
    {
        CharacterController c = controller!;
        float distance = c.height * 0.5f + m_groundOffset - c.radius;
        bool hit = Probe(-Vector3.UnitY, distance, out RaycastHit ground);
        if (hit && !isGrounded)
        {
            if (EvaluateLanding(ground) && velocity.Y <= 0f)
            {
                isGrounded = true;
                OnGroundEnter?.Invoke();
            }
        }
        else if (hit)
        {
            if (ground.point.Y < stepPosition.Y)
            {
                if (Physics.Raycast(position, -Vector3.UnitY, out RaycastHit below, c.height, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                    && AngleFromUp(below.normal) >= c.slopeLimit)
                {
                    HandleSlopeLimit(below);
                }
            }
            else
            {
                HandleHighLedge(ground);
            }
        }
        else if (isGrounded)
        {
            isGrounded = false;
            lastGroundTime = Time.time;
            velocity.Y = MathF.Max(velocity.Y, 0f);
            OnGroundExit?.Invoke();
        }
    }

    private void HandleCeiling()
    {
        CharacterController c = controller!;
        float distance = c.height * 0.5f - c.radius + 0.1f;
        if (velocity.Y > 0f && Probe(Vector3.UnitY, distance, out _))
        {
            velocity.Y = 0f;
        }
    }

    private void HandleContacts()
    {
        CharacterController c = controller!;
        float radius = c.radius + c.skinWidth + ContactOffset;
        Capsule(out Vector3 bottom, out Vector3 top);
        int count = Physics.OverlapCapsuleNonAlloc(bottom, top, radius, contactBuffer, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            Collider other = contactBuffer[i];
            contactBuffer[i] = null!;
            if (other != c && !other.transform.IsChildOf(transform))
            {
                OnContact(other);
            }
        }
    }

    /// <summary>Standing still inside something (a character walked into us): step out of it.</summary>
    private void HandlePenetration()
    {
        if (velocity.X != 0f || velocity.Z != 0f)
        {
            return;
        }
        CharacterController c = controller!;
        float radius = MathF.Max(c.radius + m_penetrationOffset, 0.01f);
        Capsule(out Vector3 bottom, out Vector3 top);
        int count = Physics.OverlapCapsuleNonAlloc(bottom, top, radius, penetrationBuffer, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            Collider other = penetrationBuffer[i];
            penetrationBuffer[i] = null!;
            if (other == c || other.transform.IsChildOf(transform))
            {
                continue;
            }
            Transform o = other.transform;
            if (Physics.ComputePenetration(c, transform.position, transform.rotation, other, o.position, o.rotation, out Vector3 direction, out float depth))
            {
                // Through the controller, so being pushed out of one thing never pushes us into a wall.
                c.Move(direction * depth);
            }
        }
    }

    /// <summary>A sphere cast from the capsule's centre, against the colliders and the world's ground plane.</summary>
    private bool Probe(Vector3 direction, float distance, out RaycastHit hit)
    {
        CharacterController c = controller!;
        float radius = MathF.Max(c.radius - ProbeInset, 0.01f);
        Vector3 origin = position;
        bool any = Physics.SphereCast(origin, radius, direction, out hit, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        if (direction.Y < 0f && PhysicsWorld.Current is PhysicsWorld world && world.groundPlane.enabled)
        {
            // The ground plane is no collider, so the cast cannot see it.
            float toPlane = MathF.Max(origin.Y - radius - world.groundPlane.height, 0f);
            if (toPlane <= distance && (!any || toPlane < hit.distance))
            {
                hit = new RaycastHit { point = new Vector3(origin.X, world.groundPlane.height, origin.Z), normal = Vector3.UnitY, distance = toPlane, collider = null! };
                any = true;
            }
        }
        return any;
    }

    /// <summary>The ends of the capsule's inner segment in the world.</summary>
    private void Capsule(out Vector3 bottom, out Vector3 top)
    {
        CharacterController c = controller!;
        float half = MathF.Max(c.height * 0.5f - c.radius, 0f);
        Vector3 centre = position;
        bottom = centre - Vector3.UnitY * half;
        top = centre + Vector3.UnitY * half;
    }

    private static float AngleFromUp(Vector3 normal)
    {
        float len = normal.Length();
        return len < 1e-6f ? 0f : MathF.Acos(Math.Clamp(normal.Y / len, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
