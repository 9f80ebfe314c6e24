using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, climbs steps up to
/// <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>, and stands on colliders or on
/// the world's ground plane. Solid colliders of objects without a controller stop it; other
/// controllers and triggers do not. It counts as a moving collider for triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>Most sub-steps one move is cut into; a longer move is shortened (and logged).</summary>
    private const int MaxSubSteps = 4096;

    private Vector3 localCenter = new(0f, 1f, 0f);
    private float localRadius = 0.5f;
    private float localHeight = 2f;
    private float skin = 0.02f;
    private float step = 0.3f;
    private float slope = 45f;
    private float fallSpeed;

    /// <summary>Centre of the capsule relative to the object, in its local space.</summary>
    public Vector3 center
    {
        get => localCenter;
        set
        {
            localCenter = CheckVector(value, localCenter, "center");
            ShapeChanged();
        }
    }

    public float radius
    {
        get => localRadius;
        set
        {
            localRadius = CheckLength(value, localRadius, "radius");
            ShapeChanged();
        }
    }

    /// <summary>Full height of the capsule, ends included.</summary>
    public float height
    {
        get => localHeight;
        set
        {
            localHeight = CheckLength(value, localHeight, "height");
            ShapeChanged();
        }
    }

    /// <summary>Contacts this close count as touching: a controller resting this far above a floor is grounded.</summary>
    public float skinWidth
    {
        get => skin;
        set => skin = CheckLength(value, skin, "skin width");
    }

    /// <summary>Obstacles whose top is at most this far above the feet are stepped onto.</summary>
    public float stepOffset
    {
        get => step;
        set => step = CheckLength(value, step, "step offset");
    }

    /// <summary>Steepest walkable slope in degrees; steeper ground acts as a wall.</summary>
    public float slopeLimit
    {
        get => slope;
        set => slope = Math.Clamp(CheckLength(value, slope, "slope limit"), 0f, 89f);
    }

    /// <summary>Moves shorter than this are skipped.</summary>
    public float minMoveDistance;

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Distance actually travelled in the last move, per second of frame time.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    internal override Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Capsule(position, rotation, scale, out Vector3 bottom, out Vector3 top, out float r);
        return Shape.Capsule(bottom, top, r);
    }

    /// <summary>The segment ends and radius of the upright capsule with its object at <paramref name="position"/>.</summary>
    private void Capsule(Vector3 position, Quaternion rotation, Vector3 scale, out Vector3 bottom, out Vector3 top, out float r)
    {
        r = localRadius * MaxAbs(scale.X, scale.Z);
        float halfSegment = MathF.Max(0f, localHeight * MathF.Abs(scale.Y) * 0.5f - r);
        Vector3 c = position + Vector3.Transform(localCenter * scale, rotation);
        bottom = c - Vector3.UnitY * halfSegment;
        top = c + Vector3.UnitY * halfSegment;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space), sliding along what it meets, and returns
    /// what it touched. Long moves are cut into steps shorter than the radius, so no speed carries
    /// it through a wall.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld? w = world;
        if (w is null || !w.Holds(this))
        {
            return CollisionFlags.None; // a disabled controller stays where it is
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Logger.Warning($"CharacterController on {name}: move {motion} is not finite, ignored");
            return CollisionFlags.None;
        }
        w.AutoSync();
        Transform t = transform;
        Vector3 start = t.position;
        Capsule(start, t.rotation, t.lossyScale, out Vector3 bottom, out Vector3 top, out float r);
        Vector3 toBottom = bottom - start;
        Vector3 toTop = top - start;

        float length = motion.Length();
        if (length < minMoveDistance)
        {
            motion = Vector3.Zero;
            length = 0f;
        }
        float maxStep = MathF.Max(r * 0.5f, 0.01f);
        int steps = (int)MathF.Ceiling(length / maxStep);
        if (steps > MaxSubSteps)
        {
            Logger.Warning($"CharacterController on {name}: move of {length} m cut to {MaxSubSteps * maxStep} m");
            motion *= MaxSubSteps * maxStep / length;
            steps = MaxSubSteps;
        }
        Vector3 delta = steps > 0 ? motion / steps : Vector3.Zero;
        float margin = delta.Length() + skin;
        var flags = CollisionFlags.None;
        Vector3 pos = start;
        for (int i = 0; i < Math.Max(steps, 1); i++)
        {
            float feetBefore = pos.Y + toBottom.Y - r;
            pos += delta;
            Resolve(w, ref pos, toBottom, toTop, r, margin, feetBefore, ref flags);
        }
        if ((flags & CollisionFlags.Below) == 0 && TouchesGround(w, pos, toBottom, toTop, r))
        {
            flags |= CollisionFlags.Below;
        }
        bool wasInSync = w.InSync;
        int changes = Transform.changeCount;
        t.position = pos;
        // A move that left the transform as it was (standing on the floor) has nothing to bring up to date.
        if (wasInSync && changes != Transform.changeCount)
        {
            w.ResyncMovedTree(t);
        }
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> metres per second on the ground plane (its y is ignored) and falls under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        if (isGrounded && fallSpeed < 0f)
        {
            fallSpeed = 0f;
        }
        fallSpeed += (world?.gravity.Y ?? -9.81f) * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (isGrounded)
        {
            fallSpeed = 0f;
        }
        return isGrounded;
    }

    /// <summary>Pushes the capsule out of everything it overlaps, a few passes for corners.</summary>
    /// <remarks><paramref name="feetBefore"/> is where the feet stood before this step, which is what a step's height is measured from.</remarks>
    private void Resolve(PhysicsWorld w, ref Vector3 pos, Vector3 toBottom, Vector3 toTop, float r, float margin, float feetBefore, ref CollisionFlags flags)
    {
        float walkable = MathF.Max(MathF.Cos(slope * MathUtil.Deg2Rad), 0.02f);
        for (int pass = 0; pass < 4; pass++)
        {
            Shape me = Shape.Capsule(pos + toBottom, pos + toTop, r);
            Bounds area = me.Bounds;
            area.Expand(2f * margin);
            List<Collider> blockers = w.Blockers(area, this);
            bool pushed = false;
            for (int i = 0; i < blockers.Count; i++)
            {
                Collider c = blockers[i];
                if (!Geometry.Penetration(me, c.shape, out Vector3 n, out float depth) || depth <= 1e-6f)
                {
                    continue;
                }
                Vector3 push;
                float feet = me.a.Y - r;
                float stepBase = MathF.Max(feet, feetBefore);
                if (n.Y >= walkable)
                {
                    // Straight up, so standing on a walkable slope does not slide down it.
                    flags |= CollisionFlags.Below;
                    push = new Vector3(0f, depth / n.Y, 0f);
                }
                else if (n.Y > 1e-3f && c.cachedBounds.max.Y <= stepBase + step + skin)
                {
                    // A low obstacle under the rounded bottom: lift onto it, never above its top.
                    flags |= CollisionFlags.Below;
                    float lift = MathF.Min(depth / MathF.Max(n.Y, 0.05f), MathF.Max(c.cachedBounds.max.Y - feet, 0f));
                    push = lift > 1e-6f ? new Vector3(0f, lift, 0f) : n * depth;
                }
                else if (n.Y > 1e-3f)
                {
                    // Too steep and too tall to step onto: a wall that cannot be climbed.
                    flags |= CollisionFlags.Sides;
                    var across = new Vector3(n.X, 0f, n.Z);
                    float len = across.Length();
                    push = len > 1e-4f ? across * (depth / (len * len)) : n * depth;
                }
                else
                {
                    flags |= n.Y < -1e-3f ? CollisionFlags.Above : CollisionFlags.Sides;
                    push = n * depth;
                }
                pos += push;
                me = me.Translated(push);
                pushed = true;
            }
            if (w.groundPlane.enabled)
            {
                float below = w.groundPlane.height - (me.a.Y - r);
                if (below > 0f)
                {
                    pos.Y += below;
                    flags |= CollisionFlags.Below;
                    pushed = true;
                }
            }
            if (!pushed)
            {
                break;
            }
        }
    }

    /// <summary>Whether walkable ground lies within the skin below the capsule.</summary>
    private bool TouchesGround(PhysicsWorld w, Vector3 pos, Vector3 toBottom, Vector3 toTop, float r)
    {
        float reach = skin + 1e-3f;
        if (w.groundPlane.enabled && pos.Y + toBottom.Y - r - w.groundPlane.height <= reach)
        {
            return true;
        }
        float walkable = MathF.Max(MathF.Cos(slope * MathUtil.Deg2Rad), 0.02f);
        Shape probe = Shape.Capsule(pos + toBottom - Vector3.UnitY * reach, pos + toTop - Vector3.UnitY * reach, r);
        Bounds area = probe.Bounds;
        area.Expand(2f * reach);
        List<Collider> blockers = w.Blockers(area, this);
        for (int i = 0; i < blockers.Count; i++)
        {
            if (Geometry.Penetration(probe, blockers[i].shape, out Vector3 n, out _) && n.Y >= walkable)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Existing?.MovingSetChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PhysicsWorld.Existing?.MovingSetChanged();
    }
}
