using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Base of every collision shape. An enabled collider on an active object is part of its loop's
/// <see cref="PhysicsWorld"/>; a trigger raises enter/stay/exit instead of blocking.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps and never block movement.</summary>
    public bool isTrigger;

    // Registration state, owned by PhysicsWorld. A copied component carries stale values here until
    // it is enabled, so the world checks them against its own lists before trusting them.
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal int serial;
    internal int moverIndex = -1;
    internal int largeIndex = -1;
    internal int cellMinX;
    internal int cellMinZ;
    internal int cellMaxX;
    internal int cellMaxZ;
    internal bool inCells;
    internal int queryStamp;

    // Cached world shape, valid while the transform's version and the shape settings stay the same.
    internal Shape shape;
    internal Bounds cachedBounds;
    internal int cachedVersion;
    internal bool shapeDirty = true;

    // Cached answers to "who moves this collider", refreshed when bodies come and go or the parent changes.
    internal int cachedEpoch = -1;
    internal Transform? cachedParent;
    // The owner's transform, fixed for the collider's life; kept so the per-step sync skips two lookups.
    internal Transform? ownTransform;
    internal int syncMark;
    internal Rigidbody? body;
    internal bool onController;
    internal bool moving;

    protected Collider()
    {
        isCollider = true;
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds => IsRegistered ? world!.Fresh(this).cachedBounds : ComputeWorldShape().Bounds;

    /// <summary>The enabled body on this object or the nearest parent that has one.</summary>
    public Rigidbody? attachedRigidbody => IsRegistered ? world!.Fresh(this).body : FindBody();

    /// <summary>True while the collider takes part in a physics world.</summary>
    internal bool IsRegistered => world is not null && world.Holds(this);

    /// <summary>The point on the collider's surface (or inside it) nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPoint(WorldShape, point);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Physics.NormalizeDirection(ref direction) || !Geometry.Raycast(WorldShape, origin, direction, maxDistance, out float t, out Vector3 n))
        {
            return false;
        }
        hit = new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = this };
        return true;
    }

    internal Shape WorldShape => IsRegistered ? world!.Fresh(this).shape : ComputeWorldShape();

    /// <summary>The shape as the transform places it now.</summary>
    internal Shape ComputeWorldShape()
    {
        Transform t = transform;
        return BuildShape(t.position, t.rotation, t.lossyScale);
    }

    /// <summary>The shape placed with its object at <paramref name="position"/> and <paramref name="rotation"/>, at the object's current scale.</summary>
    internal Shape ShapeAt(Vector3 position, Quaternion rotation) => BuildShape(position, rotation, transform.lossyScale);

    /// <summary>The world shape for the object's pose (position of the object, not of the collider's centre).</summary>
    internal abstract Shape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    internal Rigidbody? FindBody()
    {
        Rigidbody? rb = GetComponentInParent<Rigidbody>();
        return rb is not null && rb.isActiveAndEnabled ? rb : null;
    }

    /// <summary>Marks the cached shape stale after a setting changed.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (world is not null)
        {
            world.settingsChanged = true;
        }
    }

    protected override void OnEnable() => PhysicsWorld.Current?.Add(this);

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => world?.Remove(this);

    /// <summary>Keeps a setting finite and not negative; bad values are logged and the old one kept.</summary>
    internal float CheckLength(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }
        Logger.Warning($"{GetType().Name} on {name}: {what} {value} is not a length, kept {current}");
        return current;
    }

    internal Vector3 CheckVector(Vector3 value, Vector3 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return value;
        }
        Logger.Warning($"{GetType().Name} on {name}: {what} {value} is not finite, kept {current}");
        return current;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
