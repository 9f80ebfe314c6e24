/*
 * Derives planes from a view-projection matrix and tests spheres against them by signed distance.
 * FromViewProjection scales each plane's normal to unit length, so Intersects can compare
 * distances directly with a radius. A default value has zero planes and lets every sphere through,
 * so build one with FromViewProjection.
 */
using System.Numerics;

namespace Shopfloor.Engine.Raylib;

/// <summary>The six planes of a view frustum, for culling bounding spheres.</summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector view-projection matrix (clip = v · M), normals pointing inward.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // The columns give clip.x = v · c1 and clip.w = v · c4, so -w <= x becomes v · (c4 + c1)
        // >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c4 + c3),
            far = Normalize(c4 - c3),
        };
    }

    /// <summary>
    /// Conservative: a sphere just outside a corner can pass all six tests.
    /// </summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }
}
