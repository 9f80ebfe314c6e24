using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A shape handle shared by every renderer that draws it. The backend turns each distinct handle
/// into GPU buffers once and reuses them; equal handles batch together.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<int, Mesh> RoundedBoxes = new();
    private static int nextId;

    private Mesh(string name, MeshShape shape, float radius, Vector3 extents)
    {
        this.name = name;
        this.shape = shape;
        this.radius = radius;
        this.extents = extents;
        id = Interlocked.Increment(ref nextId);
    }

    public static readonly Mesh Cube = new("Cube", MeshShape.Cube, 0f, new Vector3(0.5f));
    public static readonly Mesh Sphere = new("Sphere", MeshShape.Sphere, 0.5f, new Vector3(0.5f));
    public static readonly Mesh Cylinder = new("Cylinder", MeshShape.Cylinder, 0.5f, new Vector3(0.5f, 1f, 0.5f));
    public static readonly Mesh Capsule = new("Capsule", MeshShape.Capsule, 0.5f, new Vector3(0.5f, 1f, 0.5f));
    public static readonly Mesh Plane = new("Plane", MeshShape.Plane, 0f, new Vector3(5f, 0f, 5f));
    public static readonly Mesh Quad = new("Quad", MeshShape.Quad, 0f, new Vector3(0.5f, 0.5f, 0f));
    public static readonly Mesh Cone = new("Cone", MeshShape.Cone, 0.5f, new Vector3(0.5f));

    /// <summary>A unit box whose edges are bevelled by <paramref name="radius"/> (clamped to 0.01..0.5); one handle per radius.</summary>
    public static Mesh RoundedBox(float radius)
    {
        float r = float.IsFinite(radius) ? Math.Clamp(radius, 0.01f, 0.5f) : 0.1f;
        int key = (int)MathF.Round(r * 1000f);
        lock (RoundedBoxes)
        {
            if (!RoundedBoxes.TryGetValue(key, out Mesh? mesh))
            {
                mesh = new Mesh("RoundedBox", MeshShape.RoundedBox, key / 1000f, new Vector3(0.5f));
                RoundedBoxes[key] = mesh;
            }
            return mesh;
        }
    }

    public string name { get; }

    public MeshShape shape { get; }

    /// <summary>Corner radius of a rounded box, radius of round shapes.</summary>
    public float radius { get; }

    /// <summary>Half size of the shape's local bounding box, centred on the origin.</summary>
    public Vector3 extents { get; }

    /// <summary>A number unique to this handle, for backends that cache by mesh.</summary>
    public int id { get; }

    public override string ToString() => shape == MeshShape.RoundedBox ? $"RoundedBox({radius:0.###})" : name;
}
