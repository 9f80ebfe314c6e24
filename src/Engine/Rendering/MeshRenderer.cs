using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a shared <see cref="Material"/> at its object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;

    /// <summary>Shared by every renderer that points at it; assign a copy to tint one object alone.</summary>
    public Material? material;

    /// <summary>Casts a shadow from the sun (or a soft blob when the shadow map is off).</summary>
    public bool castShadows = true;

    /// <summary>Hidden renderers are skipped; the object keeps running.</summary>
    public bool visible = true;

    // Set each frame by a Silhouette above this renderer; stale marks (from an earlier frame) do not count.
    internal Silhouette? silhouette;
    internal int silhouetteFrame = -1;

    // The window renderer's note of this renderer as a caster of the sun's shadow: the transform version and mesh
    // it last saw, the frame since which neither changed, and the cached map of still casters it was drawn into.
    internal int shadowVersion = int.MinValue;
    internal int shadowMeshId = -1;
    internal int shadowStillSince;
    internal int shadowMap;

    /// <summary>The silhouette this renderer belongs to this frame, or null.</summary>
    internal Silhouette? LiveSilhouette => silhouette is not null && silhouetteFrame == Time.frameCount && silhouette.isActiveAndEnabled ? silhouette : null;

    /// <summary>True when the renderer draws this frame: enabled, active, visible, with a mesh and a material.</summary>
    public bool isDrawn => visible && mesh is not null && material is not null && isActiveAndEnabled;

    /// <summary>Adds a child object drawing <paramref name="mesh"/> (the way composite models are built).</summary>
    public static MeshRenderer Create(string name, Mesh mesh, Material material, Transform? parent, Vector3 localPosition, Vector3 localScale)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }
}
