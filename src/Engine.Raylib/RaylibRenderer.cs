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

    private readonly List<RlMesh> gpuMeshes = new();
    private readonly Dictionary<int, GpuMesh> gpuHandles = new();
    private readonly Dictionary<MeshShape, RlMesh> shadowProxies = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<CharacterModel> characters = new();
    private readonly RenderView view = new();
    private readonly LitShader lit;
    private readonly InstanceBuffer instances = new();
    private int opaqueFirst;
    private int transparentFirst;
    private int casterFirst;
    private Matrix4x4 viewProj;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private Frustum frustum;
    private float pixelsPerUnitAtOne;
    private bool fogInView;
    private bool disposed;

    // Below this radius on screen (pixels) a part is drawn with its coarse stand-in: a bevel or a smooth curve a
    // few pixels wide cannot be told from the plain shape, and the software rasterizer pays for every triangle.
    private const float CoarseBelowPixels = 14f;

    // Low quality takes the coarse stand-ins up to this radius: the vertex work runs on one thread whatever the
    // picture's size, so fewer triangles are what a smaller picture leaves to save.
    private const float CoarseBelowPixelsLow = 60f;

    /// <summary>Loads the shaders from <paramref name="shaderFolder"/>; needs an open window.</summary>
    public RaylibRenderer(string shaderFolder)
    {
        lit = new LitShader(shaderFolder);
        LoadLowQuality(shaderFolder);
        LoadEffects(shaderFolder);
        LoadAntialiasing(shaderFolder);
    }

    /// <summary>Set to "0" to draw every part with the full lighting shader, no variants (to compare their pictures).</summary>
    public const string LitVariantsVariable = "SHOPFLOOR_LIT_VARIANTS";

    /// <summary>Draw calls issued last frame (meshes and the shadow pass).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent last frame: the camera's passes, then the sun's (<see cref="ShadowTriangles"/>).</summary>
    public int Triangles { get; private set; }

    /// <summary>Triangles of last frame's shadow pass.</summary>
    public int ShadowTriangles { get; private set; }

    /// <summary>Renderers drawn last frame after culling.</summary>
    public int VisibleRenderers { get; private set; }

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool ShadowsDrawn { get; private set; }

    /// <summary>The view the last frame was drawn with, for overlays.</summary>
    public RenderView View => view;

    /// <summary>Draws the scene of <paramref name="loop"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public RenderView Render(GameLoop loop, int width, int height)
    {
        Prepare(loop, width, height);
        return Draw();
    }

    // The frame Prepare collected: its size and camera.
    private int preparedWidth;
    private int preparedHeight;
    private Camera? preparedCamera;

    /// <summary>
    /// The part of a frame that needs no drawing: the camera's and the sun's views, the visible renderers sorted into
    /// batches and their matrices sent. The host runs it while the rasterizer still finishes the frame before.
    /// </summary>
    public void Prepare(GameLoop loop, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowTriangles = 0;
        Camera? camera = Camera.main;
        SetupCamera(camera, width, height);
        Light? sun = Light.main;
        if (RenderSettings.highQuality)
        {
            EnsureShadowTarget();
        }
        ShadowsDrawn = RenderSettings.highQuality && sun is not null && sun.shadows && sun.isActiveAndEnabled && shadowTexture != 0;
        if (ShadowsDrawn)
        {
            SetupShadowView(sun!.direction);
        }
        LowPath = !RenderSettings.highQuality && litLow is not null;
        Collect(loop);
        FillInstances();
        preparedWidth = width;
        preparedHeight = height;
        preparedCamera = camera;
        FramePhases.Mark(FramePhases.Collect);
    }

    /// <summary>Draws the frame <see cref="Prepare"/> collected into the current target.</summary>
    public RenderView Draw()
    {
        int width = preparedWidth;
        int height = preparedHeight;
        Camera? camera = preparedCamera;
        Light? sun = Light.main;
        if (ShadowsDrawn)
        {
            RenderShadowMaps();
        }
        else
        {
            aheadMap = -1;
        }
        FramePhases.Mark(FramePhases.ShadowMap);

        BeginSceneTarget(width, height);
        EngineColor clear = camera?.clearColor ?? RenderSettings.clearColor;
        ClearBackground(ToRl(clear));
        Begin3D();
        LitShader opaqueShader = LowPath ? litLow! : lit;
        opaqueShader.BeginFrame(sun, cameraPosition, viewProj, ShadowsDrawn, sampledShadowViewProj, sampledShadowTexture, ShadowMapSize, fogInView);
        Rlgl.DisableColorBlend();
        DrawRuns(opaqueShader, opaque, opaqueFirst);
        Rlgl.EnableColorBlend();
        opaqueShader.End();
        FramePhases.Mark(FramePhases.SceneDraws);
        DrawSilhouetted(sun);

        DrawBlobShadows();

        if (transparent.Count > 0)
        {
            lit.BeginFrame(sun, cameraPosition, viewProj, ShadowsDrawn, sampledShadowViewProj, sampledShadowTexture, ShadowMapSize, fogInView);
            DrawTransparentRuns();
            lit.End();
        }

        DrawParticles();
        End3D();
        FramePhases.Mark(FramePhases.SceneEffects);
        EndSceneTarget();
        FramePhases.Mark(FramePhases.EdgeFilter);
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
        frustum = Frustum.FromViewProjection(viewProj);
        fogInView = RenderSettings.fog && FarthestInView(camera is { orthographic: true }) > RenderSettings.fogStartDistance;
        // Pixels one metre covers one metre in front of a perspective camera (orthographic views keep full detail).
        pixelsPerUnitAtOne = camera is { orthographic: true } ? 0f : projection.M22 * height * 0.5f;
        view.view = viewMatrix;
        view.projection = projection;
        view.cameraPosition = cameraPosition;
        view.width = width;
        view.height = height;
    }

    // Lowest a visible surface goes (ground under the floor's level included).
    private const float LowestGround = -2f;

    // A bound on how far from the camera a visible pixel can lie: the view's corner rays end where they pass below
    // the lowest ground or at the far plane, and the view is the convex hull of those rays. Infinity when that cannot
    // be told (an orthographic view, a singular matrix).
    private float FarthestInView(bool orthographic)
    {
        if (orthographic || !Matrix4x4.Invert(viewProj, out Matrix4x4 inverse))
        {
            return float.PositiveInfinity;
        }
        float farthest = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -1f : 1f;
            float y = (corner & 2) == 0 ? -1f : 1f;
            Vector3 near = Unproject(inverse, x, y, -1f);
            Vector3 far = Unproject(inverse, x, y, 1f);
            Vector3 end = far;
            if (far.Y < LowestGround && near.Y > LowestGround)
            {
                end = Vector3.Lerp(near, far, (near.Y - LowestGround) / (near.Y - far.Y));
            }
            float d = MathF.Max(Vector3.Distance(cameraPosition, end), Vector3.Distance(cameraPosition, near));
            if (!float.IsFinite(d))
            {
                return float.PositiveInfinity;
            }
            farthest = MathF.Max(farthest, d);
        }
        return farthest;
    }

    // One pass over the live components: renderers into the two queues, effects into theirs.
    private void Collect(GameLoop loop)
    {
        opaque.Clear();
        transparent.Clear();
        particleSystems.Clear();
        characters.Clear();
        ClearCasters();
        groundBlobs.Clear();
        ClearSilhouetted();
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
        // Cached comparison delegates: sorting with a comparer object would wrap it in a new delegate every call.
        opaque.Sort(LowPath ? ByColourBatch : ByBatch);
        transparent.Sort(BackToFront);
        if (ShadowsDrawn)
        {
            PlanStillMap();
        }
    }

    // Every matrix of the frame goes into one buffer: opaque runs, see-through runs, then the shadow casters.
    private void FillInstances()
    {
        instances.Clear();
        opaqueFirst = instances.Count;
        for (int i = 0; i < opaque.Count; i++)
        {
            if (LowPath)
            {
                AddColouredInstance(opaque[i]);
            }
            else
            {
                instances.Add(opaque[i].world);
            }
        }
        transparentFirst = instances.Count;
        for (int i = 0; i < transparent.Count; i++)
        {
            instances.Add(transparent[i].world);
        }
        casterFirst = instances.Count;
        if (ShadowsDrawn)
        {
            for (int i = 0; i < shadowCasters.Count; i++)
            {
                instances.Add(shadowCasters[i].world);
            }
        }
        stillFirst = instances.Count;
        if (ShadowsDrawn && redrawStill)
        {
            for (int i = 0; i < stillCasters.Count; i++)
            {
                instances.Add(stillCasters[i].world);
            }
        }
        AddSilhouetteInstances();
        instances.Upload();
    }

    // Consecutive items with the same mesh and material become one instanced draw; on the low path, with the same
    // mesh and colour batch (their colours ride in the instance matrices).
    private void DrawRuns(LitShader shader, List<DrawItem> items, int first)
    {
        bool byColourBatch = LowPath;
        int i = 0;
        while (i < items.Count)
        {
            DrawItem head = items[i];
            int j = i + 1;
            while (j < items.Count && items[j].mesh.vao == head.mesh.vao
                && (byColourBatch ? items[j].colourBatch == head.colourBatch : ReferenceEquals(items[j].material, head.material)))
            {
                j++;
            }
            shader.DrawBatch(instances, head.mesh, head.material, first + i, j - i);
            if (i == 0)
            {
                FramePhases.Mark(FramePhases.SceneFirstDraw);
            }
            DrawCalls++;
            Triangles += head.mesh.indexCount / 3 * (j - i);
            i = j;
        }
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
            renderer = r,
            world = world,
            mesh = Upload(mesh),
            material = material,
            depth = Vector3.Dot(centre - cameraPosition, cameraForward),
        };
        if (r.castShadows && ShadowsDrawn && shadowFrustum.Intersects(centre, radius))
        {
            AddCaster(r, item, mesh.id);
        }
        else if (r.castShadows && !ShadowsDrawn)
        {
            AddGroundBlob(world, mesh);
        }
        if (!frustum.Intersects(centre, radius))
        {
            return;
        }
        float coarseBelow = RenderSettings.highQuality ? CoarseBelowPixels : CoarseBelowPixelsLow;
        if (pixelsPerUnitAtOne > 0f && item.depth > 0.1f && radius * pixelsPerUnitAtOne < coarseBelow * item.depth && item.mesh.shadowVao != 0)
        {
            item.mesh = new GpuMesh(item.mesh.shadowVao, item.mesh.shadowIndexCount, item.mesh.shadowVao, item.mesh.shadowIndexCount);
            if (LowPath && !LowDetail(ref item, mesh.shape, radius))
            {
                return;
            }
        }
        if (r.LiveSilhouette is Silhouette owner)
        {
            AddSilhouetted(item, owner);
        }
        else if (material.needsBlending)
        {
            transparent.Add(item);
        }
        else
        {
            // Big things (floors, walls, the grass) are drawn after what stands on and before them: the depth test
            // then skips their pixels under it instead of shading them twice.
            item.late = radius > LateRadius;
            item.depth -= radius;
            if (LowPath)
            {
                item.colourBatch = ColourBatch(material);
            }
            opaque.Add(item);
        }
    }

    private GpuMesh Upload(Rendering.Mesh mesh)
    {
        if (!gpuHandles.TryGetValue(mesh.id, out GpuMesh handle))
        {
            RlMesh gpu = MeshFactory.Build(mesh.shape, mesh.radius);
            gpuMeshes.Add(gpu);
            if (!shadowProxies.TryGetValue(mesh.shape, out RlMesh proxy))
            {
                proxy = MeshFactory.BuildShadowProxy(mesh.shape);
                shadowProxies[mesh.shape] = proxy;
                gpuMeshes.Add(proxy);
            }
            handle = new GpuMesh(gpu.VaoId, gpu.TriangleCount * 3, proxy.VaoId, proxy.TriangleCount * 3);
            gpuHandles[mesh.id] = handle;
        }
        return handle;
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
        foreach (RlMesh m in gpuMeshes)
        {
            UnloadMesh(m);
        }
        gpuMeshes.Clear();
        gpuHandles.Clear();
        shadowProxies.Clear();
        UnloadEffects();
        UnloadAntialiasing();
        instances.Dispose();
        lit.Dispose();
        litLow?.Dispose();
    }

    private struct DrawItem
    {
        public MeshRenderer? renderer;
        public Matrix4x4 world;
        public GpuMesh mesh;
        public Material material;
        public float depth;
        public bool late;
        // Low path: parts whose materials differ only in base colour share this number (and a draw).
        public int colourBatch;
    }

    // Bounding radius in metres from which an opaque part counts as ground or wall and is drawn last.
    private const float LateRadius = 3f;

    // Opaque draws go by queue, big ground and walls last, then cluster by material and mesh (one batch each), nearest first inside a batch.
    private static readonly Comparison<DrawItem> ByBatch = static (a, b) =>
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
        int m = a.material.id.CompareTo(b.material.id);
        if (m != 0)
        {
            return m;
        }
        int v = a.mesh.vao.CompareTo(b.mesh.vao);
        return v != 0 ? v : a.depth.CompareTo(b.depth);
    };

    private static readonly Comparison<DrawItem> ByShadowMesh = static (a, b) => a.mesh.shadowVao.CompareTo(b.mesh.shadowVao);

    private static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
    {
        int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
        return q != 0 ? q : b.depth.CompareTo(a.depth);
    };
}
