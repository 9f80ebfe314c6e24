using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Shopfloor.Engine.Color;
using Material = Shopfloor.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Draws the live scene each frame: every visible <see cref="MeshRenderer"/> lit by the sun and the
/// ambient hemisphere (opaque front to back, then see-through back to front), soft shadows,
/// particles. Meshes are built and uploaded once per shape; a frame allocates nothing.
/// </summary>
public sealed partial class RaylibRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Dictionary<int, RlMesh> gpuMeshes = new();
    private readonly Dictionary<int, GpuMesh> gpuHandles = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<CharacterModel> characters = new();
    private readonly RenderView view = new();
    private readonly LitShader lit;
    private Matrix4x4 viewProj;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private Plane4 frustum;
    private bool disposed;

    /// <summary>Loads the shaders from <paramref name="shaderFolder"/>; needs an open window.</summary>
    public RaylibRenderer(string shaderFolder)
    {
        lit = new LitShader(shaderFolder);
        LoadEffects(shaderFolder);
    }

    /// <summary>Draw calls issued last frame (meshes and the shadow pass).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn last frame after culling.</summary>
    public int VisibleRenderers { get; private set; }

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>The view the last frame was drawn with, for overlays.</summary>
    public RenderView View => view;

    /// <summary>Draws the scene of <paramref name="loop"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public RenderView Render(GameLoop loop, int width, int height)
    {
        DrawCalls = 0;
        Camera? camera = Camera.main;
        SetupCamera(camera, width, height);
        Collect(loop);

        Light? sun = Light.main;
        ShadowsDrawn = RenderSettings.highQuality && sun is not null && sun.shadows && sun.isActiveAndEnabled;
        if (ShadowsDrawn)
        {
            RenderShadowMap(sun!.direction);
        }

        EngineColor clear = camera?.clearColor ?? RenderSettings.clearColor;
        ClearBackground(ToRl(clear));
        Begin3D();
        lit.BeginFrame(sun, cameraPosition, ShadowsDrawn, shadowViewProj, shadowTexture, ShadowMapSize);
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawLit(opaque[i]);
        }
        Rlgl.EnableColorBlend();
        lit.End();

        DrawBlobShadows();

        if (transparent.Count > 0)
        {
            lit.BeginFrame(sun, cameraPosition, ShadowsDrawn, shadowViewProj, shadowTexture, ShadowMapSize);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                DrawLit(transparent[i]);
            }
            Rlgl.EnableDepthMask();
            lit.End();
        }

        DrawParticles();
        End3D();
        VisibleRenderers = opaque.Count + transparent.Count;
        return view;
    }

    private void SetupCamera(Camera? camera, int width, int height)
    {
        Matrix4x4 viewMatrix;
        Matrix4x4 projection;
        float aspect = width / (float)Math.Max(height, 1);
        if (camera is not null)
        {
            cameraPosition = camera.transform.position;
            Quaternion rot = camera.transform.rotation;
            cameraForward = Vector3.Transform(Vector3.UnitZ, rot);
            viewMatrix = Camera.ViewMatrix(cameraPosition, rot);
            projection = camera.orthographic
                ? Camera.Orthographic(camera.orthographicSize, aspect, camera.nearClipPlane, camera.farClipPlane)
                : Camera.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
        }
        else
        {
            // No camera in the scene: look at the origin from above and behind, so something shows.
            cameraPosition = new Vector3(0f, 12f, -12f);
            Quaternion rot = MathUtil.LookRotation(-cameraPosition, Vector3.UnitY);
            cameraForward = Vector3.Transform(Vector3.UnitZ, rot);
            viewMatrix = Camera.ViewMatrix(cameraPosition, rot);
            projection = Camera.Perspective(60f, aspect, 0.3f, 500f);
        }
        viewProj = viewMatrix * projection;
        frustum = Plane4.FromViewProjection(viewProj);
        view.view = viewMatrix;
        view.projection = projection;
        view.cameraPosition = cameraPosition;
        view.width = width;
        view.height = height;
    }

    // One pass over the live components: renderers into the two queues, effects into theirs.
    private void Collect(GameLoop loop)
    {
        opaque.Clear();
        transparent.Clear();
        particleSystems.Clear();
        characters.Clear();
        shadowCasters.Clear();
        IReadOnlyList<Component> all = loop.Components;
        for (int i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer r:
                    AddRenderer(r);
                    break;
                case ParticleSystem ps when ps.isActiveAndEnabled && ps.particleCount > 0:
                    particleSystems.Add(ps);
                    break;
                case CharacterModel cm when cm.isActiveAndEnabled:
                    characters.Add(cm);
                    break;
            }
        }
        opaque.Sort(FrontToBack.Instance);
        transparent.Sort(BackToFront.Instance);
    }

    private void AddRenderer(MeshRenderer r)
    {
        if (!r.isDrawn)
        {
            return;
        }
        Rendering.Mesh mesh = r.mesh!;
        Material material = r.material!;
        Matrix4x4 world = r.transform.localToWorldMatrix;
        Vector3 centre = world.Translation;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = mesh.extents.Length() * scale;
        var item = new DrawItem
        {
            world = world,
            mesh = Upload(mesh),
            material = material,
            depth = Vector3.Dot(centre - cameraPosition, cameraForward),
        };
        if (r.castShadows && ShadowCastersWanted)
        {
            shadowCasters.Add(item);
        }
        if (!frustum.Intersects(centre, radius))
        {
            return;
        }
        if (material.needsBlending)
        {
            transparent.Add(item);
        }
        else
        {
            // Big flat things (floors) sort by their near edge so they are not drawn over everything.
            item.depth -= radius;
            opaque.Add(item);
        }
    }

    private GpuMesh Upload(Rendering.Mesh mesh)
    {
        if (!gpuHandles.TryGetValue(mesh.id, out GpuMesh handle))
        {
            RlMesh gpu = MeshFactory.Build(mesh.shape, mesh.radius);
            gpuMeshes[mesh.id] = gpu;
            handle = new GpuMesh(gpu.VaoId, gpu.TriangleCount * 3);
            gpuHandles[mesh.id] = handle;
        }
        return handle;
    }

    private void DrawLit(in DrawItem item)
    {
        lit.Draw(item.mesh, item.material, item.world, viewProj);
        DrawCalls++;
    }

    // Sets up the 3D state: our own view and projection (world +X shows on the right), depth on,
    // and culling flipped because the left-handed view mirrors the triangles' winding.
    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
    }

    internal static Raylib_cs.Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (RlMesh m in gpuMeshes.Values)
        {
            UnloadMesh(m);
        }
        gpuMeshes.Clear();
        gpuHandles.Clear();
        UnloadEffects();
        lit.Dispose();
    }

    private struct DrawItem
    {
        public Matrix4x4 world;
        public GpuMesh mesh;
        public Material material;
        public float depth;
    }

    private sealed class FrontToBack : IComparer<DrawItem>
    {
        public static readonly FrontToBack Instance = new();

        public int Compare(DrawItem a, DrawItem b) => a.depth.CompareTo(b.depth);
    }

    private sealed class BackToFront : IComparer<DrawItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(DrawItem a, DrawItem b)
        {
            int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
            return q != 0 ? q : b.depth.CompareTo(a.depth);
        }
    }
}
