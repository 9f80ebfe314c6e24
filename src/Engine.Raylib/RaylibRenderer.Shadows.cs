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

    // The sun's view: an orthographic square around what the camera looks at.
    private void SetupShadowView(Vector3 sunDirection)
    {
        Vector3 dir = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        float extent = MathF.Max(RenderSettings.shadowDistance, 4f);
        Vector3 focus = FocusPoint(extent);
        Quaternion rot = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // Snap the focus to whole texels in the sun's view, so shadow edges do not crawl as the camera moves.
        float texel = extent * 2f / ShadowMapSize;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 local = Vector3.Transform(focus, inv);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        focus = Vector3.Transform(local, rot);
        float depthRange = extent * 4f;
        Matrix4x4 lightView = Camera.ViewMatrix(focus - dir * depthRange * 0.5f, rot);
        Matrix4x4 lightProj = Camera.Orthographic(extent, 1f, 0.1f, depthRange);
        shadowViewProj = lightView * lightProj;
        shadowFrustum = Frustum.FromViewProjection(shadowViewProj);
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
