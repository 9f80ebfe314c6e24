using Shopfloor.Engine.Rendering;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Edge smoothing of the 3D scene. With the filter pass the scene is drawn into a texture the size of the window,
/// then copied to the window through the smoothing shader; with multisampling it is drawn into a four-sample
/// framebuffer that is resolved into the window; at low quality it is drawn unsmoothed into a smaller texture that
/// is stretched over the window. Either way the overlays (the UI) are drawn afterwards, straight
/// into the window, sharp and single-sampled.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int GlRgba8 = 0x8058;
    private const int GlDepth24 = 0x81A6;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int MsaaSamples = 4;

    private Shader fxaaShader;
    // The filter's first pass (plain pixels copied, edges left); default when the window has no stencil to mark with.
    private Shader fxaaPlainShader;
    private RenderTexture2D sceneTarget;
    private uint msaaFramebuffer;
    private uint msaaColor;
    private uint msaaDepth;
    private bool msaaFailed;
    private bool fxaaFailed;
    private int targetWidth;
    private int targetHeight;
    private bool sceneScaled;
    private bool sceneTextureFailed;

    /// <summary>Set to "0" to run the whole edge filter over every pixel in one pass (to compare pictures).</summary>
    public const string EdgeMaskVariable = "SHOPFLOOR_EDGE_MASK";

    /// <summary>The smoothing last frame's 3D scene got.</summary>
    public AntiAliasing AntiAliasingDrawn { get; private set; }

    private void LoadAntialiasing(string shaderFolder)
    {
        fxaaShader = LoadShader(null, Path.Combine(shaderFolder, "fxaa.fs"));
        if (fxaaShader.Id == 0 || fxaaShader.Id == Rlgl.GetShaderIdDefault())
        {
            fxaaFailed = true;
            Logger.Warning($"edge filter shader did not compile from {shaderFolder}; the scene is drawn without it");
            return;
        }
        if (Environment.GetEnvironmentVariable(EdgeMaskVariable) == "0")
        {
            return;
        }
        Rlgl.DisableFramebuffer();
        if (NativeGl.StencilBits() == 0)
        {
            Logger.Info("edge filter: the window has no stencil; every pixel takes the whole filter");
            return;
        }
        string code = File.ReadAllText(Path.Combine(shaderFolder, "fxaa.fs"));
        int line = code.IndexOf('\n', StringComparison.Ordinal);
        fxaaPlainShader = LoadShaderFromMemory(null, code[..(line + 1)] + "#define PLAIN_ONLY\n" + code[(line + 1)..]);
        if (fxaaPlainShader.Id == Rlgl.GetShaderIdDefault())
        {
            fxaaPlainShader = default;
        }
    }

    // The smoothing wanted now, less what this machine could not set up.
    private AntiAliasing WantedAntialiasing()
    {
        AntiAliasing wanted = RenderSettings.highQuality ? RenderSettings.antiAliasing : AntiAliasing.Off;
        if (wanted == AntiAliasing.Msaa4x && msaaFailed)
        {
            wanted = AntiAliasing.Fxaa;
        }
        if (wanted == AntiAliasing.Fxaa && fxaaFailed)
        {
            wanted = AntiAliasing.Off;
        }
        return wanted;
    }

    // Points the scene's drawing at the target the smoothing needs, (re)made when the window's size changed. Low
    // quality draws the scene into a smaller texture that is stretched over the window: fewer pixels to shade.
    private void BeginSceneTarget(int width, int height)
    {
        AntiAliasing mode = WantedAntialiasing();
        if (width != targetWidth || height != targetHeight)
        {
            ReleaseSceneTargets();
            targetWidth = width;
            targetHeight = height;
        }
        float scale = RenderSettings.highQuality ? 1f : Math.Clamp(RenderSettings.lowQualityRenderScale, 0.25f, 1f);
        int sceneWidth = Math.Max(1, (int)MathF.Round(width * scale));
        int sceneHeight = Math.Max(1, (int)MathF.Round(height * scale));
        if (mode == AntiAliasing.Msaa4x && msaaFramebuffer == 0 && !MakeMsaaTarget(width, height))
        {
            mode = WantedAntialiasing();
        }
        bool scaled = sceneWidth != width || sceneHeight != height;
        if (mode == AntiAliasing.Fxaa && !EnsureSceneTexture(width, height))
        {
            mode = AntiAliasing.Off;
        }
        if (mode == AntiAliasing.Off && scaled && !EnsureSceneTexture(sceneWidth, sceneHeight))
        {
            scaled = false;
        }
        AntiAliasingDrawn = mode;
        sceneScaled = scaled && mode == AntiAliasing.Off;
        Rlgl.DrawRenderBatchActive();
        if (mode == AntiAliasing.Msaa4x)
        {
            Rlgl.EnableFramebuffer(msaaFramebuffer);
        }
        else if (mode == AntiAliasing.Fxaa || sceneScaled)
        {
            Rlgl.EnableFramebuffer(sceneTarget.Id);
            Rlgl.Viewport(0, 0, sceneTarget.Texture.Width, sceneTarget.Texture.Height);
        }
    }

    // The scene texture at the wanted size; false (logged once) when this machine cannot make one.
    private bool EnsureSceneTexture(int width, int height)
    {
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return true;
        }
        if (sceneTarget.Id != 0)
        {
            UnloadRenderTexture(sceneTarget);
            sceneTarget = default;
        }
        if (sceneTextureFailed)
        {
            return false;
        }
        sceneTarget = LoadRenderTexture(width, height);
        if (sceneTarget.Id == 0)
        {
            sceneTextureFailed = true;
            Logger.Warning("scene texture unavailable; the scene is drawn straight into the window, unsmoothed");
            return false;
        }
        SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        SetTextureWrap(sceneTarget.Texture, TextureWrap.Clamp);
        return true;
    }

    // Brings the scene into the window: resolves the samples, runs the filter over the scene texture, or stretches
    // the smaller low-quality picture over the window.
    private void EndSceneTarget()
    {
        Rlgl.DrawRenderBatchActive();
        switch (AntiAliasingDrawn)
        {
            case AntiAliasing.Msaa4x:
                Rlgl.BindFramebuffer(GlReadFramebuffer, msaaFramebuffer);
                Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
                NativeGl.BlitColor(targetWidth, targetHeight);
                Rlgl.DisableFramebuffer();
                break;
            case AntiAliasing.Fxaa:
                Rlgl.DisableFramebuffer();
                FilterSceneToWindow();
                break;
            default:
                if (sceneScaled)
                {
                    Rlgl.DisableFramebuffer();
                    CopySceneToWindow();
                }
                break;
        }
    }

    // The edge filter in two passes where the window has a stencil: plain pixels copied (and marked), then the whole
    // filter over the unmarked ones only. Same pixels as one pass of the whole filter.
    private void FilterSceneToWindow()
    {
        bool split = fxaaPlainShader.Id != 0;
        if (split)
        {
            NativeGl.BeginStencilMark();
            BeginShaderMode(fxaaPlainShader);
            CopySceneToWindow();
            EndShaderMode();
            NativeGl.DrawWhereUnmarked();
        }
        BeginShaderMode(fxaaShader);
        CopySceneToWindow();
        EndShaderMode();
        if (split)
        {
            NativeGl.EndStencil();
        }
    }

    // Draws the scene texture over the whole window, unblended: every pixel is replaced.
    private void CopySceneToWindow()
    {
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        // The texture's rows run bottom-up: the negative source height flips it back.
        var source = new Rectangle(0f, 0f, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
        DrawTexturePro(sceneTarget.Texture, source, new Rectangle(0f, 0f, targetWidth, targetHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool MakeMsaaTarget(int width, int height)
    {
        msaaColor = NativeGl.MakeMultisampleBuffer(MsaaSamples, GlRgba8, width, height);
        msaaDepth = msaaColor == 0 ? 0 : NativeGl.MakeMultisampleBuffer(MsaaSamples, GlDepth24, width, height);
        msaaFramebuffer = msaaDepth == 0 ? 0 : Rlgl.LoadFramebuffer();
        if (msaaFramebuffer != 0)
        {
            Rlgl.FramebufferAttach(msaaFramebuffer, msaaColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(msaaFramebuffer, msaaDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (Rlgl.FramebufferComplete(msaaFramebuffer))
            {
                return true;
            }
            Logger.Warning("multisampling: the four-sample framebuffer is incomplete; edges are smoothed by the filter pass");
        }
        msaaFailed = true;
        ReleaseMsaaTarget();
        return false;
    }

    private void ReleaseMsaaTarget()
    {
        // Unloading the framebuffer also deletes the depth buffer attached to it.
        if (msaaFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(msaaFramebuffer);
        }
        else
        {
            NativeGl.DeleteRenderbuffer(msaaDepth);
        }
        NativeGl.DeleteRenderbuffer(msaaColor);
        msaaFramebuffer = 0;
        msaaColor = 0;
        msaaDepth = 0;
    }

    private void ReleaseSceneTargets()
    {
        ReleaseMsaaTarget();
        if (sceneTarget.Id != 0)
        {
            UnloadRenderTexture(sceneTarget);
            sceneTarget = default;
        }
    }

    private void UnloadAntialiasing()
    {
        ReleaseSceneTargets();
        UnloadShader(fxaaShader);
        if (fxaaPlainShader.Id != 0)
        {
            UnloadShader(fxaaPlainShader);
        }
    }
}
