using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // Casters drawn into the frame's map each frame (they move), casters already in the cached map of still ones,
    // and still casters waiting for the cached map's next redraw.
    private readonly List<DrawItem> shadowCasters = new();
    private readonly List<DrawItem> stillCasters = new();
    private readonly List<DrawItem> settledCasters = new();
    // Two maps: a frame samples the one drawn the frame before while its own casters go into the other, so the
    // scene never waits for the rasterizer to finish the map it reads (its shadows are a frame old, which at these
    // frame rates does not show). Each map keeps the sun's view it was drawn with.
    private readonly RenderTexture2D[] shadowTargets = new RenderTexture2D[2];
    private readonly uint[] shadowTextures = new uint[2];
    private readonly Matrix4x4[] shadowViewProjs = new Matrix4x4[2];
    // The map drawn last frame for this one (-1: none, e.g. the first frame or after the sun's box moved).
    private int aheadMap = -1;
    // What this frame's lit draws sample.
    private uint sampledShadowTexture;
    private Matrix4x4 sampledShadowViewProj = Matrix4x4.Identity;
    private bool regionMoved;

    /// <summary>Set to "0" to sample the map drawn in the same frame (to compare the pictures and the frame times).</summary>
    public const string ShadowsAheadVariable = "SHOPFLOOR_SHADOWS_AHEAD";

    private static readonly bool ShadowsAhead = Environment.GetEnvironmentVariable(ShadowsAheadVariable) != "0";
    private RenderTexture2D stillTarget;
    private uint stillTexture;
    // Number of the cached map (0: none yet), how many casters it holds, how many of them this frame saw unchanged.
    private int stillMap;
    private int stillCount;
    private int stillSeen;
    private bool stillStale = true;
    private bool redrawStill;
    private int stillDrawnFrame;
    private int renderFrame;
    private int stillFirst;
    // The sun's box the cached map was drawn for: a direction, a centre in the sun's space and half sizes.
    private Vector3 regionDirection;
    private Vector3 regionCentre;
    private float regionHalfX;
    private float regionHalfY;
    private float regionExtent;
    private bool regionValid;
    private Shader depthShader;
    private int depthViewProj;
    private Matrix4x4 shadowViewProj = Matrix4x4.Identity;
    private uint shadowTexture => shadowTextures[0];
    private int shadowSize;
    private bool shadowTargetFailed;

    private Frustum shadowFrustum;

    /// <summary>Side of the sun's depth texture in texels (follows <see cref="RenderSettings.shadowMapSize"/>).</summary>
    public int ShadowMapSize => shadowSize;

    /// <summary>Times the cached map of still casters was drawn since the renderer started.</summary>
    public int StillShadowRedraws { get; private set; }

    // Frames a caster must stand still before it joins the cached map.
    private const int SettleFrames = 30;

    // A newly still caster waits at most this many frames for a redraw of the cached map (until then it is drawn
    // each frame); a still caster that moves or goes away makes the map redraw at once.
    private const int SettledRedrawFrames = 60;

    // Margin in metres around the ground the camera sees: the sun's box stays put while the view wanders inside it,
    // so the still casters' depth need not be drawn again.
    private const float RegionMargin = 3f;

    private void LoadShadows(string shaderFolder)
    {
        depthShader = LoadShader(Path.Combine(shaderFolder, "depth_instanced.vs"), Path.Combine(shaderFolder, "depth.fs"));
        depthViewProj = GetShaderLocation(depthShader, "viewProj");
        EnsureShadowTarget();
    }

    // (Re)creates the depth target when the wanted size changed; a machine that cannot make one gets blob shadows.
    private void EnsureShadowTarget()
    {
        int wanted = Math.Clamp(RenderSettings.shadowMapSize, 256, 4096);
        if (wanted == shadowSize || shadowTargetFailed)
        {
            return;
        }
        ReleaseShadowTarget();
        shadowSize = wanted;
        stillStale = true;
        regionValid = false;
        aheadMap = -1;
        shadowTargets[0] = MakeDepthTarget(wanted, out shadowTextures[0]);
        if (shadowTargets[0].Id == 0)
        {
            shadowTargetFailed = true;
            Logger.Warning("shadow map framebuffer unavailable; shadows fall back to soft blobs");
            return;
        }
        shadowTargets[1] = MakeDepthTarget(wanted, out shadowTextures[1]);
        stillTarget = MakeDepthTarget(wanted, out stillTexture);
        bool complete = Rlgl.FramebufferComplete(shadowTargets[0].Id) && shadowTargets[1].Id != 0 && Rlgl.FramebufferComplete(shadowTargets[1].Id)
            && stillTarget.Id != 0 && Rlgl.FramebufferComplete(stillTarget.Id);
        Rlgl.DisableFramebuffer();
        if (complete && !(NativeGl.MakeShadowSampler(shadowTextures[0]) && NativeGl.MakeShadowSampler(shadowTextures[1])))
        {
            shadowTargetFailed = true;
            ReleaseShadowTarget();
            return;
        }
        if (!complete)
        {
            shadowTargetFailed = true;
            Logger.Warning("shadow map framebuffer incomplete; shadows fall back to soft blobs");
            ReleaseShadowTarget();
        }
    }

    private static RenderTexture2D MakeDepthTarget(int size, out uint depth)
    {
        depth = 0;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return target;
        }
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        depth = NativeGl.MakeDepthTexture16(size, size);
        if (depth == 0)
        {
            depth = Rlgl.LoadTextureDepth(size, size, false);
        }
        target.Depth.Id = depth;
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    private void ReleaseShadowTarget()
    {
        ReleaseDepthTarget(ref shadowTargets[0], ref shadowTextures[0]);
        ReleaseDepthTarget(ref shadowTargets[1], ref shadowTextures[1]);
        ReleaseDepthTarget(ref stillTarget, ref stillTexture);
    }

    // Unloading the framebuffer also deletes the depth texture attached to it.
    private static void ReleaseDepthTarget(ref RenderTexture2D target, ref uint depth)
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
        }
        else if (depth != 0)
        {
            Rlgl.UnloadTexture(depth);
        }
        target = default;
        depth = 0;
    }

    private void UnloadShadows()
    {
        ReleaseShadowTarget();
        UnloadShader(depthShader);
    }

    /// <summary>True when the shadow map can be drawn on this machine.</summary>
    public bool ShadowMapAvailable => shadowTexture != 0;

    // Tallest thing the fit keeps in the map: shelves, walls and trucks stay under it.
    private const float ShadowFitHeight = 3.5f;

    // The sun's view: an orthographic box around the part of the ground (and of the space up to a shelf's height)
    // the camera sees, so the map's texels go where they show; no side wider than the shadow distance.
    private void SetupShadowView(Vector3 sunDirection)
    {
        Vector3 dir = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        float extent = MathF.Max(RenderSettings.shadowDistance, 4f);
        Quaternion rot = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 local;
        float halfX;
        float halfY;
        if (!FitShadowBox(inv, extent, out local, out halfX, out halfY))
        {
            local = Vector3.Transform(FocusPoint(extent), inv);
            halfX = extent;
            halfY = extent;
        }
        halfX = MathF.Min(MathF.Ceiling(halfX), extent);
        halfY = MathF.Min(MathF.Ceiling(halfY), extent);
        if (!KeepRegion(dir, extent, local, halfX, halfY))
        {
            // A new box, a margin wider than the view, in whole metres with the centre snapped to whole texels:
            // shadow edges neither crawl nor swim as the camera moves.
            regionDirection = dir;
            regionExtent = extent;
            regionHalfX = halfX + RegionMargin;
            regionHalfY = halfY + RegionMargin;
            float texelX = regionHalfX * 2f / ShadowMapSize;
            float texelY = regionHalfY * 2f / ShadowMapSize;
            regionCentre = new Vector3(MathF.Round(local.X / texelX) * texelX, MathF.Round(local.Y / texelY) * texelY, local.Z);
            regionValid = true;
            stillStale = true;
            regionMoved = true;
        }
        local = regionCentre;
        halfX = regionHalfX;
        halfY = regionHalfY;
        Vector3 focus = Vector3.Transform(local, rot);
        float depthRange = extent * 4f;
        Matrix4x4 lightView = Camera.ViewMatrix(focus - dir * depthRange * 0.5f, rot);
        Matrix4x4 lightProj = Camera.Orthographic(halfY, halfX / halfY, 0.1f, depthRange);
        shadowViewProj = lightView * lightProj;
        shadowFrustum = Frustum.FromViewProjection(shadowViewProj);
    }

    // The cached box still serves while the sun stands where it stood and the view's box lies inside it, not far
    // smaller (a zoom in wants the sharper map of a smaller box).
    private bool KeepRegion(Vector3 dir, float extent, Vector3 local, float halfX, float halfY)
    {
        return regionValid && dir == regionDirection && extent == regionExtent
            && MathF.Abs(local.X - regionCentre.X) + halfX <= regionHalfX
            && MathF.Abs(local.Y - regionCentre.Y) + halfY <= regionHalfY
            && regionHalfX <= halfX + 2f * RegionMargin
            && regionHalfY <= halfY + 2f * RegionMargin;
    }

    // Sorts a caster in the sun's box: still for long enough and unchanged since the cached map was drawn, it is
    // in that map already; newly still, it waits for the map's next redraw; moving, it is drawn each frame.
    private void AddCaster(MeshRenderer r, in DrawItem item, int meshId)
    {
        int version = r.transform.version;
        if (version != r.shadowVersion || meshId != r.shadowMeshId)
        {
            if (stillMap != 0 && r.shadowMap == stillMap)
            {
                stillStale = true;
            }
            r.shadowVersion = version;
            r.shadowMeshId = meshId;
            r.shadowStillSince = renderFrame;
            r.shadowMap = 0;
        }
        if (stillMap != 0 && r.shadowMap == stillMap)
        {
            stillSeen++;
            stillCasters.Add(item);
        }
        else if (renderFrame - r.shadowStillSince >= SettleFrames)
        {
            settledCasters.Add(item);
        }
        else
        {
            shadowCasters.Add(item);
        }
    }

    // After the casters are sorted: the cached map is redrawn when a caster in it moved or went away, when the box
    // changed, or when casters have been waiting to join it for a while; otherwise the waiting ones are drawn
    // with the moving ones.
    private void PlanStillMap()
    {
        stillStale |= stillSeen != stillCount;
        redrawStill = stillStale || stillMap == 0 || (settledCasters.Count > 0 && renderFrame - stillDrawnFrame >= SettledRedrawFrames);
        List<DrawItem> into = redrawStill ? stillCasters : shadowCasters;
        for (int i = 0; i < settledCasters.Count; i++)
        {
            into.Add(settledCasters[i]);
        }
        if (redrawStill)
        {
            stillCasters.Sort(ByShadowMesh);
        }
        shadowCasters.Sort(ByShadowMesh);
    }

    private void ClearCasters()
    {
        renderFrame++;
        shadowCasters.Clear();
        stillCasters.Clear();
        settledCasters.Clear();
        stillSeen = 0;
    }

    // Bounds in the sun's space of where the four corner rays of the view cross the floor and the height of the
    // tallest fixtures (rays that miss the floor stop at twice the shadow distance).
    private bool FitShadowBox(Quaternion toLight, float extent, out Vector3 centre, out float halfX, out float halfY)
    {
        centre = default;
        halfX = halfY = 0f;
        if (!Matrix4x4.Invert(viewProj, out Matrix4x4 inverse))
        {
            return false;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float depthSum = 0f;
        float reach = extent * 2f;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -1f : 1f;
            float y = (corner & 2) == 0 ? -1f : 1f;
            Vector3 near = Unproject(inverse, x, y, -1f);
            Vector3 far = Unproject(inverse, x, y, 1f);
            Vector3 ray = far - near;
            float length = ray.Length();
            if (length < 1e-5f || !float.IsFinite(length))
            {
                return false;
            }
            ray /= length;
            for (int level = 0; level < 2; level++)
            {
                float h = level == 0 ? 0f : ShadowFitHeight;
                float t = ray.Y < -1e-4f ? (h - near.Y) / ray.Y : reach;
                t = Math.Clamp(t, 0f, reach);
                Vector3 p = Vector3.Transform(near + ray * t, toLight);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                depthSum += p.Z;
            }
        }
        Vector2 mid = (min + max) * 0.5f;
        // A metre of margin keeps a caster just outside the view throwing its shadow in.
        halfX = (max.X - min.X) * 0.5f + 1f;
        halfY = (max.Y - min.Y) * 0.5f + 1f;
        centre = new Vector3(mid.X, mid.Y, depthSum / 8f);
        return true;
    }

    private static Vector3 Unproject(in Matrix4x4 inverseViewProj, float x, float y, float z)
    {
        Vector4 p = Vector4.Transform(new Vector4(x, y, z, 1f), inverseViewProj);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    // Draws this frame's casters into a map and picks the map the frame's lit draws sample: the one drawn last frame
    // when there is one for the same sun's box, else (first frame, shadows back on, a new box) the one just drawn.
    private void RenderShadowMaps()
    {
        int into = aheadMap < 0 ? 0 : 1 - aheadMap;
        RenderShadowMap(into);
        int sampled = aheadMap < 0 || regionMoved || !FramePhases.On("ahead", ShadowsAhead) ? into : aheadMap;
        sampledShadowTexture = shadowTextures[sampled];
        sampledShadowViewProj = shadowViewProjs[sampled];
        aheadMap = into;
        regionMoved = false;
    }

    // One map: the cached depth of the still casters (drawn again when planned), then the moving ones.
    private void RenderShadowMap(int into)
    {
        RenderTexture2D target = shadowTargets[into];
        shadowViewProjs[into] = shadowViewProj;
        if (redrawStill)
        {
            BeginTextureMode(stillTarget);
            Rlgl.ClearScreenBuffers();
            DrawCasters(stillCasters, stillFirst);
            EndTextureMode();
            stillMap++;
            for (int i = 0; i < stillCasters.Count; i++)
            {
                stillCasters[i].renderer!.shadowMap = stillMap;
            }
            stillCount = stillCasters.Count;
            stillStale = false;
            stillDrawnFrame = renderFrame;
            StillShadowRedraws++;
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, stillTarget.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target.Id);
        // Depth writes on for the copy, as for a clear.
        Rlgl.EnableDepthMask();
        NativeGl.BlitDepth(shadowSize, shadowSize);
        BeginTextureMode(target);
        DrawCasters(shadowCasters, casterFirst);
        EndTextureMode();
    }

    // Draws casters' depth as seen from the sun into the bound target, one instanced draw per shadow mesh.
    private void DrawCasters(List<DrawItem> casters, int first)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Only the faces turned away from the sun go into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(depthShader.Id);
        Rlgl.SetUniformMatrix(depthViewProj, Matrix4x4.Transpose(shadowViewProj));
        int k = 0;
        while (k < casters.Count)
        {
            GpuMesh mesh = casters[k].mesh;
            int end = k + 1;
            while (end < casters.Count && casters[end].mesh.shadowVao == mesh.shadowVao)
            {
                end++;
            }
            if (mesh.shadowVao != 0)
            {
                instances.Bind(mesh.shadowVao, first + k);
                unsafe
                {
                    Rlgl.DrawVertexArrayElementsInstanced(0, mesh.shadowIndexCount, null, end - k);
                }
                DrawCalls++;
                ShadowTriangles += mesh.shadowIndexCount / 3 * (end - k);
            }
            k = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // The ground point the camera looks at, clamped so a camera near the horizon does not push the map away.
    private Vector3 FocusPoint(float extent)
    {
        if (cameraForward.Y < -0.05f)
        {
            float t = -cameraPosition.Y / cameraForward.Y;
            t = Math.Clamp(t, 0f, extent * 1.5f);
            return cameraPosition + cameraForward * t;
        }
        return cameraPosition + cameraForward * (extent * 0.8f);
    }
}
