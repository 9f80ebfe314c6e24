namespace Shopfloor.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="Mesh"/> can stand for.</summary>
public enum MeshShape
{
    /// <summary>1×1×1, centred.</summary>
    Cube,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Radius 0.5, height 2, centred, along Y.</summary>
    Cylinder,

    /// <summary>Radius 0.5, height 2 end to end, centred, along Y.</summary>
    Capsule,

    /// <summary>10×10 in XZ, facing up.</summary>
    Plane,

    /// <summary>1×1 in XY, facing -Z (toward a camera that looks along +Z).</summary>
    Quad,

    /// <summary>1×1×1 with its edges bevelled by <see cref="Mesh.radius"/> (the low-poly rounding), centred.</summary>
    RoundedBox,

    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    Cone,
}
