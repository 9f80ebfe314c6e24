using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Queries and settings of the current loop's <see cref="PhysicsWorld"/>. Without a running loop
/// every query finds nothing. Directions need not be normalised; a zero direction finds nothing.
/// </summary>
public static class Physics
{
    /// <summary>The layer that ray and shape queries skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    /// <summary>Acceleration of falling character controllers.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (PhysicsWorld.Current is PhysicsWorld w)
            {
                w.gravity = value;
            }
        }
    }

    /// <summary>Whether queries report triggers unless told otherwise.</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current?.queriesHitTriggers ?? true;
        set
        {
            if (PhysicsWorld.Current is PhysicsWorld w)
            {
                w.queriesHitTriggers = value;
            }
        }
    }

    // ---- rays and casts --------------------------------------------------------------------

    /// <summary>The nearest collider along a ray; a collider the ray starts inside is not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is not null && NormalizeDirection(ref direction) && ValidDistance(maxDistance)
            && w.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Sweeps a sphere along a direction; colliders the sphere starts in are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is not null && NormalizeDirection(ref direction) && ValidDistance(maxDistance) && ValidRadius(radius)
            && w.Cast(Shape.Sphere(origin, radius), direction, out hitInfo, maxDistance, layerMask, queryTriggers);
    }

    /// <summary>Sweeps the capsule around the segment point1..point2; colliders it starts in are not reported.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is not null && NormalizeDirection(ref direction) && ValidDistance(maxDistance) && ValidRadius(radius)
            && w.Cast(Shape.Capsule(point1, point2, radius), direction, out hitInfo, maxDistance, layerMask, queryTriggers);
    }

    // ---- overlaps --------------------------------------------------------------------------

    /// <summary>Every collider touching the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        ToArray(Overlap(Shape.Sphere(position, radius), radius, layerMask, queryTriggers));

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, up to its length; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(Overlap(Shape.Sphere(position, radius), radius, layerMask, queryTriggers), results);

    /// <summary>Replaces the contents of <paramref name="results"/> with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(Overlap(Shape.Sphere(position, radius), radius, layerMask, queryTriggers), results);

    /// <summary>Every collider touching the capsule around point0..point1, in a new array.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        ToArray(Overlap(Shape.Capsule(point0, point1, radius), radius, layerMask, queryTriggers));

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(Overlap(Shape.Capsule(point0, point1, radius), radius, layerMask, queryTriggers), results);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(Overlap(Shape.Capsule(point0, point1, radius), radius, layerMask, queryTriggers), results);

    /// <summary>Every collider touching the box with half size <paramref name="halfExtents"/>, in a new array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        ToArray(Overlap(Shape.Box(center, Quaternion.Normalize(orientation), halfExtents), 0f, layerMask, queryTriggers));

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(Overlap(Shape.Box(center, Quaternion.Normalize(orientation), halfExtents), 0f, layerMask, queryTriggers), results);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is not null && ValidRadius(radius) && w.Check(Shape.Sphere(position, radius), layerMask, queryTriggers);
    }

    /// <summary>Whether any collider touches the capsule around start..end.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is not null && ValidRadius(radius) && w.Check(Shape.Capsule(start, end, radius), layerMask, queryTriggers);
    }

    /// <summary>
    /// How far and which way to move collider A, placed at (<paramref name="positionA"/>,
    /// <paramref name="rotationA"/>), to stop overlapping B placed at its given pose. False when
    /// they do not overlap. Each collider keeps its own centre, size and its object's scale.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA,
        Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        if (colliderA is null || colliderB is null || colliderA.owner is null || colliderB.owner is null)
        {
            return false;
        }
        Shape a = colliderA.ShapeAt(positionA, Quaternion.Normalize(rotationA));
        Shape b = colliderB.ShapeAt(positionB, Quaternion.Normalize(rotationB));
        return Geometry.Penetration(a, b, out direction, out distance);
    }

    // ---- layers ----------------------------------------------------------------------------

    /// <summary>Makes two layers pass through each other (or collide again) for triggers and controllers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.Current?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !(PhysicsWorld.Current?.LayersCollide(layer1, layer2) ?? true);

    /// <summary>Picks up every moved transform now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();

    // ---- helpers ---------------------------------------------------------------------------

    internal static bool NormalizeDirection(ref Vector3 direction)
    {
        float len2 = direction.LengthSquared();
        if (!(len2 > 1e-12f) || !float.IsFinite(len2))
        {
            return false;
        }
        direction /= MathF.Sqrt(len2);
        return true;
    }

    private static bool ValidDistance(float d) => d >= 0f; // NaN fails too; +infinity is allowed

    private static bool ValidRadius(float r) => r >= 0f && float.IsFinite(r);

    private static List<Collider>? Overlap(in Shape shape, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        PhysicsWorld? w = PhysicsWorld.Current;
        return w is null || !ValidRadius(radius) ? null : w.Overlap(shape, layerMask, triggers);
    }

    private static Collider[] ToArray(List<Collider>? list) => list is null || list.Count == 0 ? Array.Empty<Collider>() : list.ToArray();

    private static int CopyInto(List<Collider>? list, Collider[] results)
    {
        if (list is null || results is null)
        {
            return 0;
        }
        int n = Math.Min(list.Count, results.Length);
        list.CopyTo(0, results, 0, n);
        return n;
    }

    private static int CopyInto(List<Collider>? list, List<Collider> results)
    {
        if (results is null)
        {
            return 0;
        }
        results.Clear();
        if (list is not null)
        {
            results.AddRange(list);
        }
        return results.Count;
    }
}
