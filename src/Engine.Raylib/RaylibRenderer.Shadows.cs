using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    private readonly List<DrawItem> shadowCasters = new();
    private RenderTexture2D shadowTarget;
    private Shader depthShader;
    private int depthViewProj;
    private Matrix4x4 shadowViewProj = Matrix4x4.Identity;
    private uint shadowTexture;
    private int shadowSize;
    private bool shadowTargetFailed;

    private Frustum shadowFrustum;

    /// <summary>Side of the sun's depth texture in texels (follows <see cref="RenderSettings.shadowMapSize"/>).</summary>
    public int ShadowMapSize => shadowSize;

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
        shadowTarget = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        shadowTarget.Texture.Width = wanted;
        shadowTarget.Texture.Height = wanted;
        if (shadowTarget.Id == 0)
        {
            shadowTargetFailed = true;
            Logger.Warning("shadow map framebuffer unavailable; shadows fall back to soft blobs");
            return;
        }
        Rlgl.EnableFramebuffer(shadowTarget.Id);
        shadowTexture = Rlgl.LoadTextureDepth(wanted, wanted, false);
        shadowTarget.Depth.Id = shadowTexture;
        shadowTarget.Depth.Width = wanted;
        shadowTarget.Depth.Height = wanted;
        shadowTarget.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(shadowTarget.Id, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(shadowTarget.Id);
        Rlgl.DisableFramebuffer();
        if (complete && !NativeGl.MakeShadowSampler(shadowTexture))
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

    // Unloading the framebuffer also deletes the depth texture attached to it.
    private void ReleaseShadowTarget()
    {
        if (shadowTarget.Id != 0)
        {
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
        }
        else if (shadowTexture != 0)
        {
            Rlgl.UnloadTexture(shadowTexture);
        }
        shadowTarget = default;
        shadowTexture = 0;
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
        // Sizes in whole metres and the centre snapped to whole texels: shadow edges neither crawl nor swim as
        // the camera moves.
        halfX = MathF.Min(MathF.Ceiling(halfX), extent);
        halfY = MathF.Min(MathF.Ceiling(halfY), extent);
        float texelX = halfX * 2f / ShadowMapSize;
        float texelY = halfY * 2f / ShadowMapSize;
        local.X = MathF.Round(local.X / texelX) * texelX;
        local.Y = MathF.Round(local.Y / texelY) * texelY;
        Vector3 focus = Vector3.Transform(local, rot);
        float depthRange = extent * 4f;
        Matrix4x4 lightView = Camera.ViewMatrix(focus - dir * depthRange * 0.5f, rot);
        Matrix4x4 lightProj = Camera.Orthographic(halfY, halfX / halfY, 0.1f, depthRange);
        shadowViewProj = lightView * lightProj;
        shadowFrustum = Frustum.FromViewProjection(shadowViewProj);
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

    // Renders every caster's depth as seen from the sun.
    private void RenderShadowMap()
    {
        BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Only the faces turned away from the sun go into the map: lit faces then never shadow themselves.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(depthShader.Id);
        Rlgl.SetUniformMatrix(depthViewProj, Matrix4x4.Transpose(shadowViewProj));
        int k = 0;
        while (k < shadowCasters.Count)
        {
            GpuMesh mesh = shadowCasters[k].mesh;
            int end = k + 1;
            while (end < shadowCasters.Count && shadowCasters[end].mesh.shadowVao == mesh.shadowVao)
            {
                end++;
            }
            if (mesh.shadowVao != 0)
            {
                instances.Bind(mesh.shadowVao, casterFirst + k);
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
        EndTextureMode();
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
