using Shopfloor.Engine.Rendering;
using System.Numerics;
using Material = Shopfloor.Engine.Rendering.Material;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// The low-quality path for opaque parts: a lighting shader without the sun's map whose parts bring their base
/// colour in their instance matrices, so parts of one mesh draw together whatever their colour. The software
/// renderer pays for every draw on the one thread that also runs the game, which is what low quality has left
/// to save once its picture is smaller.
/// </summary>
public sealed partial class RaylibRenderer
{
    private LitShader? litLow;

    // Low quality leaves out parts under this radius on screen (window pixels): a speck of one or two pixels in
    // the half-size picture is not missed, and every part costs its vertices on the game's thread.
    private const float SkipBelowPixelsLow = 1.5f;

    // Round parts under this radius on screen take the six-sided stand-in at low quality (shelf products).
    private const float TinyBelowPixelsLow = 24f;

    // The six-sided stand-ins by shape, built on first use; a zero vertex array where a shape has none.
    private readonly GpuMesh?[] tinyMeshes = new GpuMesh?[Enum.GetValues<MeshShape>().Length];

    // Per material id: the version the entry was made at (plus one, so 0 is "none") and the colour batch.
    private int[] colourBatchVersion = new int[256];
    private int[] colourBatchOf = new int[256];

    /// <summary>True while this frame's opaque parts go through the low-quality path.</summary>
    private bool LowPath { get; set; }

    private void LoadLowQuality(string shaderFolder)
    {
        var shader = new LitShader(shaderFolder, "lit_low.vs", "lit_low.fs");
        if (shader.Compiled)
        {
            litLow = shader;
            return;
        }
        // The full shader still draws low quality, one draw per material.
        shader.Dispose();
    }

    // Picks a part's detail at low quality after it took the coarse stand-in: false to leave it out.
    private bool LowDetail(ref DrawItem item, MeshShape shape, float radius)
    {
        float pixels = radius * pixelsPerUnitAtOne / item.depth;
        if (pixels < SkipBelowPixelsLow)
        {
            return false;
        }
        if (pixels < TinyBelowPixelsLow)
        {
            GpuMesh tiny = TinyMesh(shape);
            if (tiny.vao != 0)
            {
                item.mesh = new GpuMesh(tiny.vao, tiny.indexCount, item.mesh.shadowVao, item.mesh.shadowIndexCount);
            }
        }
        return true;
    }

    private GpuMesh TinyMesh(MeshShape shape)
    {
        int i = (int)shape;
        if (tinyMeshes[i] is GpuMesh built)
        {
            return built;
        }
        GpuMesh made = default;
        if (MeshFactory.BuildTiny(shape) is Raylib_cs.Mesh gpu)
        {
            gpuMeshes.Add(gpu);
            made = new GpuMesh(gpu.VaoId, gpu.TriangleCount * 3, 0, 0);
        }
        tinyMeshes[i] = made;
        return made;
    }

    // 0 for a material that is only a base colour (those share draws); its own id when it also glows or is a
    // checker, whose uniforms the whole draw shares.
    private int ColourBatch(Material material)
    {
        int id = material.id;
        if (id >= colourBatchOf.Length)
        {
            int size = Math.Max(id + 1, colourBatchOf.Length * 2);
            Array.Resize(ref colourBatchOf, size);
            Array.Resize(ref colourBatchVersion, size);
        }
        if (colourBatchVersion[id] != material.version + 1)
        {
            Color e = material.emission;
            bool plain = e.r <= 0f && e.g <= 0f && e.b <= 0f && material.GetFloat(Material.TileSizeProperty) <= 0f;
            colourBatchOf[id] = plain ? 0 : id;
            colourBatchVersion[id] = material.version + 1;
        }
        return colourBatchOf[id];
    }

    // The part's matrix with its base colour in the last column (the shader's last row), which a placed part
    // leaves at 0, 0, 0.
    private void AddColouredInstance(in DrawItem item)
    {
        Matrix4x4 m = item.world;
        Color c = item.material.color;
        m.M14 = c.r;
        m.M24 = c.g;
        m.M34 = c.b;
        instances.Add(m);
    }

    // Opaque draws on the low path: by queue, big ground and walls last, then by colour batch and mesh, nearest first.
    private static readonly Comparison<DrawItem> ByColourBatch = static (a, b) =>
    {
        int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
        if (q != 0)
        {
            return q;
        }
        if (a.late != b.late)
        {
            return a.late ? 1 : -1;
        }
        int m = a.colourBatch.CompareTo(b.colourBatch);
        if (m != 0)
        {
            return m;
        }
        int v = a.mesh.vao.CompareTo(b.mesh.vao);
        return v != 0 ? v : a.depth.CompareTo(b.depth);
    };
}
