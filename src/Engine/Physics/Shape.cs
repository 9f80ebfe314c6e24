using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>The two kinds of world shape the narrow phase knows; a sphere is a capsule whose segment is a point.</summary>
internal enum ShapeKind : byte
{
    Box,
    Capsule,
}

/// <summary>A collider's shape in world space: an oriented box, or a capsule around the segment a..b.</summary>
internal struct Shape
{
    public ShapeKind kind;
    public Vector3 center;
    public Quaternion rotation;
    public Vector3 half;
    public Vector3 a;
    public Vector3 b;
    public float radius;

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        rotation = rotation,
        half = Vector3.Abs(half),
        a = center,
        b = center,
    };

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        kind = ShapeKind.Capsule,
        center = (a + b) * 0.5f,
        rotation = Quaternion.Identity,
        a = a,
        b = b,
        radius = MathF.Max(radius, 0f),
    };

    public static Shape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    /// <summary>Radius of a sphere around <see cref="center"/> that holds the whole shape.</summary>
    public readonly float BoundingRadius => kind == ShapeKind.Box ? half.Length() : Vector3.Distance(a, b) * 0.5f + radius;

    public readonly Bounds Bounds
    {
        get
        {
            if (kind == ShapeKind.Capsule)
            {
                Vector3 r = new(radius);
                return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
            }
            // The extent on each world axis is the sum of the box axes' projections onto it.
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
            Vector3 e = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds { center = center, extents = e };
        }
    }

    public readonly Shape Translated(Vector3 d)
    {
        Shape s = this;
        s.center += d;
        s.a += d;
        s.b += d;
        return s;
    }
}
