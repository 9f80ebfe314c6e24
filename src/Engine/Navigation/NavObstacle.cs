using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// The footprint of something agents walk around, projected onto the floor (XZ plane): a box turned
/// by a yaw angle, or a circle. Height is ignored, so every obstacle blocks as a full column.
/// </summary>
public readonly struct NavObstacle
{
    private NavObstacle(NavObstacleShape shape, Vector3 center, Vector3 halfExtents, float radius, float yaw)
    {
        Shape = shape;
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
        Yaw = yaw;
    }

    /// <summary>Box or circle.</summary>
    public NavObstacleShape Shape { get; }

    /// <summary>Centre in world space; only X and Z matter.</summary>
    public Vector3 Center { get; }

    /// <summary>Half size of a box along its own axes; only X and Z matter.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Radius of a circle.</summary>
    public float Radius { get; }

    /// <summary>Turn of a box about the vertical axis in degrees; positive turns its forward (+Z) toward +X.</summary>
    public float Yaw { get; }

    /// <summary>A box with the given centre, half extents and yaw in degrees.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f) =>
        new(NavObstacleShape.Box, center, halfExtents, 0f, yawDegrees);

    /// <summary>A box turned by <paramref name="rotation"/>; only the turn about the vertical axis is kept.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return new(NavObstacleShape.Box, center, halfExtents, 0f, yaw);
    }

    /// <summary>A circle (an upright cylinder) with the given centre and radius.</summary>
    public static NavObstacle Circle(Vector3 center, float radius) =>
        new(NavObstacleShape.Circle, center, Vector3.Zero, radius, 0f);

    /// <summary>True when every number is finite and no size is negative.</summary>
    internal bool IsValid =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Z) && float.IsFinite(Yaw)
        && (Shape == NavObstacleShape.Circle
            ? float.IsFinite(Radius) && Radius >= 0f
            : float.IsFinite(HalfExtents.X) && float.IsFinite(HalfExtents.Z) && HalfExtents.X >= 0f && HalfExtents.Z >= 0f);

    /// <summary>Distance on the floor from (x, z) to the outline; 0 inside.</summary>
    internal float DistanceXZ(float x, float z)
    {
        float dx = x - Center.X;
        float dz = z - Center.Z;
        if (Shape == NavObstacleShape.Circle)
        {
            return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
        }
        float yaw = Yaw * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float lx = MathF.Max(MathF.Abs(dx * cos - dz * sin) - HalfExtents.X, 0f);
        float lz = MathF.Max(MathF.Abs(dx * sin + dz * cos) - HalfExtents.Z, 0f);
        return MathF.Sqrt(lx * lx + lz * lz);
    }

    /// <summary>Half size of the axis-aligned square-cornered box that holds the outline.</summary>
    internal Vector2 ReachXZ()
    {
        if (Shape == NavObstacleShape.Circle)
        {
            return new Vector2(Radius, Radius);
        }
        float yaw = Yaw * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(yaw));
        float sin = MathF.Abs(MathF.Sin(yaw));
        return new Vector2(
            HalfExtents.X * cos + HalfExtents.Z * sin,
            HalfExtents.X * sin + HalfExtents.Z * cos);
    }
}
