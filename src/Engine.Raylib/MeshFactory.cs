/*
 * Generates vertices, normals and triangles for simple solids and hands them to the GPU at three
 * levels of detail. Build gives the full shape, BuildShadowProxy a coarser one and BuildTiny the
 * coarsest; the last two share Round. Each call fills a new Builder through one of the shape
 * routines and ends in Builder.Upload, which needs the window's graphics context. Nothing is
 * cached here, so a repeated call uploads another mesh, and the caller holds the result. The shape
 * routines must supply outward normals, because Builder.Triangle settles the winding from them.
 */
using Shopfloor.Engine.Rendering;
using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Builds the GPU mesh of each built-in shape once. Every triangle is wound counter-clockwise
/// seen from outside (oriented against its normals), so one culling rule fits every shape.
/// </summary>
internal static class MeshFactory
{
    /// <summary>A coarse stand-in with the same silhouette, for the sun's depth pass (a shadow map cannot tell the difference).</summary>
    public static RlMesh BuildShadowProxy(MeshShape shape)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Cube:
            case MeshShape.RoundedBox:
                RoundedBox(b, 0f, 1);
                break;
            case MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder or MeshShape.Cone:
                return Round(shape, 8, sphereRings: 6);
            // Planes and quads are already two triangles, so they are built as usual; the radius
            // of 0 matters only to RoundedBox, which is handled above.
            default:
                return Build(shape, 0f);
        }
        return b.Upload();
    }

    /// <summary>
    /// A still coarser stand-in for round shapes a few pixels across at low quality (six sides instead of eight);
    /// null for shapes whose coarse stand-in is already a plain box or face.
    /// </summary>
    public static RlMesh? BuildTiny(MeshShape shape) =>
        shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder or MeshShape.Cone
            ? Round(shape, 6, sphereRings: 4)
            : null;

    // A unit sphere, capsule, cylinder or cone with the given number of sides (capsules keep 4 rings per cap).
    private static RlMesh Round(MeshShape shape, int sides, int sphereRings)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Sphere:
                Sphere(b, 0.5f, sphereRings, sides, 0f);
                break;
            // A capsule ignores sphereRings: its 4 rings are split between the two halves, and the
            // stretch of 0.5 gives the same 2-unit height as in Build.
            case MeshShape.Capsule:
                Sphere(b, 0.5f, 4, sides, 0.5f);
                break;
            case MeshShape.Cylinder:
                Cylinder(b, 0.5f, 0.5f, 2f, sides);
                break;
            // This is the cone; both callers pass only the four round shapes, so any shape added
            // to their patterns needs its own case here.
            default:
                Cylinder(b, 0.5f, 0f, 1f, sides);
                break;
        }
        return b.Upload();
    }

    public static RlMesh Build(MeshShape shape, float radius)
    {
        var b = new Builder();
        switch (shape)
        {
            case MeshShape.Cube:
                RoundedBox(b, 0f, 1);
                break;
            case MeshShape.Sphere:
                Sphere(b, 0.5f, 8, 14, 0f);
                break;
            case MeshShape.Capsule:
                Sphere(b, 0.5f, 6, 12, 0.5f);
                break;
            case MeshShape.Cylinder:
                Cylinder(b, 0.5f, 0.5f, 2f, 16);
                break;
            case MeshShape.Cone:
                Cylinder(b, 0.5f, 0f, 1f, 16);
                break;
            case MeshShape.Plane:
                // A 10 by 10 floor centred on the origin and facing up, unlike the 1 by 1 quad
                // below, which stands in the XY plane and faces -Z.
                Quad(b, new Vector3(-5f, 0f, -5f), new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), Vector3.UnitY);
                break;
            case MeshShape.Quad:
                Quad(b, new Vector3(-0.5f, -0.5f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), -Vector3.UnitZ);
                break;
            case MeshShape.RoundedBox:
                // The clamp keeps both the bevel and the flat faces from shrinking to nothing: the
                // half-width left for a face, 0.5 - radius, stays between 0.01 and 0.49.
                BevelledBox(b, Math.Clamp(radius, 0.01f, 0.49f));
                break;
        }
        return b.Upload();
    }

    // A unit box with its edges cut at 45° by `c`: six faces, twelve edge strips, eight corner
    // triangles (44 triangles). Each part keeps its own flat normal, the crisp low-poly look, and the
    // software rasterizer pays per triangle, so this is far cheaper than a finely rounded box.
    private static void BevelledBox(Builder b, float c)
    {
        float h = 0.5f;
        // Half-width of the flat part of a face. With c = 0.1 the faces lie at 0.5 and their
        // corners at ±0.4, and the strips and corner triangles below reuse those same positions to
        // close the gaps.
        float i = h - c;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3) * i;
                Vector3 v = Axis((axis + 2) % 3) * i;
                Vector3 centre = n * h;
                // Taken before the vertices are added, so it is the index of the first of the
                // four.
                int a = b.Count;
                b.Vertex(centre - u - v, n);
                b.Vertex(centre + u - v, n);
                b.Vertex(centre + u + v, n);
                b.Vertex(centre - u + v, n);
                b.QuadFace(a, a + 1, a + 2, a + 3);
            }
        }
        // The axis pairs XY, YZ and ZX, each with four sign combinations, give the twelve edges; w
        // runs along the third axis, the direction of the edge.
        for (int a = 0; a < 3; a++)
        {
            int bAxis = (a + 1) % 3;
            Vector3 w = Axis((a + 2) % 3) * i;
            for (int sa = -1; sa <= 1; sa += 2)
            {
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    Vector3 n = Vector3.Normalize(Axis(a) * sa + Axis(bAxis) * sb);
                    // p1 lies on the border of the face across axis a and p2 on that of the face
                    // across bAxis, so the strip between them meets both faces exactly.
                    Vector3 p1 = Axis(a) * (sa * h) + Axis(bAxis) * (sb * i);
                    Vector3 p2 = Axis(a) * (sa * i) + Axis(bAxis) * (sb * h);
                    int k = b.Count;
                    b.Vertex(p1 - w, n);
                    b.Vertex(p1 + w, n);
                    b.Vertex(p2 + w, n);
                    b.Vertex(p2 - w, n);
                    b.QuadFace(k, k + 1, k + 2, k + 3);
                }
            }
        }
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    // Multiplying by the signs mirrors one corner into all eight. An odd number of
                    // minus signs reverses the winding, which Builder.Triangle puts right.
                    var s = new Vector3(sx, sy, sz);
                    Vector3 n = Vector3.Normalize(s);
                    int k = b.Count;
                    b.Vertex(new Vector3(h, i, i) * s, n);
                    b.Vertex(new Vector3(i, h, i) * s, n);
                    b.Vertex(new Vector3(i, i, h) * s, n);
                    b.Triangle(k, k + 1, k + 2);
                }
            }
        }
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    // A unit box whose grid points are pushed onto a box with rounded edges: the flat middle of
    // each face takes one cell, each rounded band takes `steps` cells.
    private static void RoundedBox(Builder b, float r, int steps)
    {
        // Grid points per side. A sharp box needs just the two ends; with steps = 2 there are 6
        // points, making 5 cells: two in each rounded band and one in the middle.
        int n = r <= 0f ? 2 : 2 * (steps + 1);
        Span<float> grid = stackalloc float[n];
        if (r <= 0f)
        {
            grid[0] = -0.5f;
            grid[1] = 0.5f;
        }
        else
        {
            // Fills from both ends towards the middle. With r = 0.1 and steps = 2 the grid is
            // -0.5, -0.45, -0.4, 0.4, 0.45, 0.5.
            for (int k = 0; k <= steps; k++)
            {
                grid[k] = -0.5f + r * k / steps;
                grid[n - 1 - k] = 0.5f - r * k / steps;
            }
        }
        float inner = 0.5f - r;
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            // Each face has its own vertices, even along shared edges, so a sharp box can have a
            // different normal on each side of an edge.
            int start = b.Count;
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                {
                    Vector3 p = axis switch
                    {
                        0 => new Vector3(0.5f * sign, grid[i], grid[j]),
                        1 => new Vector3(grid[i], 0.5f * sign, grid[j]),
                        _ => new Vector3(grid[i], grid[j], 0.5f * sign),
                    };
                    Vector3 normal;
                    if (r <= 0f)
                    {
                        normal = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                    }
                    else
                    {
                        // The nearest point of the inner box is the centre of the rounding.
                        // Pushing out from it by r leaves the flat middle where it was and bends
                        // edges and corners into arcs; p lies on the outer face, so p - core is
                        // never zero while r is positive.
                        Vector3 core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                        normal = Vector3.Normalize(p - core);
                        p = core + normal * r;
                    }
                    b.Vertex(p, normal);
                }
            }
            for (int i = 0; i < n - 1; i++)
            {
                for (int j = 0; j < n - 1; j++)
                {
                    // Points are stored i first, so a step in i moves n indices and a step in j
                    // moves one; the four corners are passed in order around the cell.
                    int a = start + i * n + j;
                    b.QuadFace(a, a + n, a + n + 1, a + 1);
                }
            }
        }
    }

    // A UV sphere; with `stretch` > 0 the two halves move apart by that much each (a capsule).
    private static void Sphere(Builder b, float radius, int rings, int slices, float stretch)
    {
        int start = b.Count;
        int half = rings / 2;
        // A capsule has its equator twice, once per half. With 6 rings, rows 3 and 4 both use ring
        // 3, one shifted down and the other up, and the band between them is the straight side.
        // Rings must be even for a row to fall on the equator.
        int rows = stretch > 0f ? rings + 2 : rings + 1;
        for (int row = 0; row < rows; row++)
        {
            int ring = stretch > 0f && row > half ? row - 1 : row;
            // Runs from -90° at the bottom pole to +90° at the top.
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float y = MathF.Sin(lat);
            float rr = MathF.Cos(lat);
            float offset = stretch > 0f ? (row <= half ? -stretch : stretch) : 0f;
            // The first column is repeated at the end, so the face loop can use s + 1 without
            // wrapping; that is why the stride is slices + 1.
            for (int s = 0; s <= slices; s++)
            {
                float lon = MathF.Tau * s / slices;
                var normal = new Vector3(rr * MathF.Cos(lon), y, rr * MathF.Sin(lon));
                b.Vertex(normal * radius + new Vector3(0f, offset, 0f), normal);
            }
        }
        int stride = slices + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = start + row * stride + s;
                // In the rows touching a pole two corners of the quad coincide, so one of its two
                // triangles is dropped and the other remains.
                b.QuadFace(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    // A cylinder (or, with a zero top radius, a cone) along Y, centred, with flat caps.
    private static void Cylinder(Builder b, float bottomRadius, float topRadius, float height, int slices)
    {
        float y0 = -height / 2f;
        float y1 = height / 2f;
        // The side normal tilts up by the radius lost per unit of height: 0 for a cylinder, 0.5
        // for the cone of base radius 0.5 and height 1. The height must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        int start = b.Count;
        for (int s = 0; s <= slices; s++)
        {
            float lon = MathF.Tau * s / slices;
            float cx = MathF.Cos(lon);
            float cz = MathF.Sin(lon);
            Vector3 normal = Vector3.Normalize(new Vector3(cx, slope, cz));
            // Bottom and top points alternate, so column s starts at start + 2s. On a cone the top
            // points all meet at the tip but keep separate normals, and half of each side quad is
            // dropped as degenerate.
            b.Vertex(new Vector3(cx * bottomRadius, y0, cz * bottomRadius), normal);
            b.Vertex(new Vector3(cx * topRadius, y1, cz * topRadius), normal);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = start + s * 2;
            b.QuadFace(a, a + 1, a + 3, a + 2);
        }
        Cap(b, bottomRadius, y0, -Vector3.UnitY, slices);
        if (topRadius > 0f)
        {
            Cap(b, topRadius, y1, Vector3.UnitY, slices);
        }
    }

    /// <summary>
    /// A fan around a centre point. It has its own rim vertices because the side's carry slanted or
    /// sideways normals, which would shade the flat cap wrongly.
    /// </summary>
    private static void Cap(Builder b, float radius, float y, Vector3 normal, int slices)
    {
        int centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), normal);
        for (int s = 0; s <= slices; s++)
        {
            float lon = MathF.Tau * s / slices;
            b.Vertex(new Vector3(MathF.Cos(lon) * radius, y, MathF.Sin(lon) * radius), normal);
        }
        for (int s = 0; s < slices; s++)
        {
            b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    /// <summary>
    /// Spans a parallelogram from origin along the edges u and v; normal decides which side is the
    /// front, whatever the order of u and v.
    /// </summary>
    private static void Quad(Builder b, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal)
    {
        int a = b.Count;
        b.Vertex(origin, normal);
        b.Vertex(origin + u, normal);
        b.Vertex(origin + u + v, normal);
        b.Vertex(origin + v, normal);
        b.QuadFace(a, a + 1, a + 2, a + 3);
    }

    /// <summary>
    /// Collects one mesh; positions and normals run in parallel, one entry each per vertex, and
    /// vertices must be added before a face refers to them.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public void Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p);
            normals.Add(n);
        }

        /// <summary>
        /// Corners must go around the outline, in either direction, since the split runs along the
        /// diagonal from a to c.
        /// </summary>
        public void QuadFace(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // Orients the triangle so its face normal agrees with its vertex normals; degenerate ones (at poles) are dropped.
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product's length is twice the area, so this drops triangles under about
            // 5e-8 square units.
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }
            Vector3 n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) < 0f)
            {
                (b, c) = (c, b);
            }
            // Indices are 16-bit, which limits a mesh to 65,536 vertices; the sphere in Build has
            // 9 × 15 = 135.
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public unsafe RlMesh Upload()
        {
            // The counts must be set before the Alloc calls, which size the native arrays from
            // them.
            var mesh = new RlMesh
            {
                VertexCount = positions.Count,
                TriangleCount = indices.Count / 3,
            };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            for (int i = 0; i < positions.Count; i++)
            {
                Vector3 p = positions[i];
                Vector3 n = normals[i];
                mesh.Vertices[i * 3] = p.X;
                mesh.Vertices[i * 3 + 1] = p.Y;
                mesh.Vertices[i * 3 + 2] = p.Z;
                mesh.Normals[i * 3] = n.X;
                mesh.Normals[i * 3 + 1] = n.Y;
                mesh.Normals[i * 3 + 2] = n.Z;
                // Texture coordinates are the position seen from above, shifted by half: a unit
                // shape spans 0 to 1, the 10-unit plane -4.5 to 5.5, and points differing only in
                // height share the same ones.
                mesh.TexCoords[i * 2] = p.X + 0.5f;
                mesh.TexCoords[i * 2 + 1] = p.Z + 0.5f;
            }
            for (int i = 0; i < indices.Count; i++)
            {
                mesh.Indices[i] = indices[i];
            }
            // False asks for static buffers: the vertices are not meant to change after this. The
            // upload writes the GPU ids into the mesh, so it is passed by reference and returned
            // afterwards.
            UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
