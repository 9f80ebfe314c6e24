using System.Runtime.InteropServices;
using Shopfloor.Engine.Rendering;
using Raylib_cs;
using Material = Shopfloor.Engine.Rendering.Material;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// Models under a <see cref="Silhouette"/> are drawn after the rest of the opaque scene: first their flat shape
/// where the depth test fails (something nearer hides them), blended and writing no depth, then the models
/// themselves as usual, which cover the shape wherever they are in view.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int GlGreater = 0x0204;
    private const int GlLessOrEqual = 0x0203;

    private readonly List<DrawItem> silhouetted = new();
    private readonly List<Material> silhouetteFills = new();
    private int silhouettedFirst;
    private bool depthFuncMissing;

    private void ClearSilhouetted()
    {
        silhouetted.Clear();
        silhouetteFills.Clear();
    }

    private void AddSilhouetted(in DrawItem item, Silhouette owner)
    {
        silhouetted.Add(item);
        silhouetteFills.Add(owner.Fill);
    }

    private void AddSilhouetteInstances()
    {
        silhouettedFirst = instances.Count;
        for (int i = 0; i < silhouetted.Count; i++)
        {
            instances.Add(silhouetted[i].world);
        }
    }

    private void DrawSilhouetted(Light? sun)
    {
        if (silhouetted.Count == 0)
        {
            return;
        }
        // Flushing the library's own batch unbinds the shader: do it before ours is bound.
        Rlgl.DrawRenderBatchActive();
        if (SetDepthFunc(GlGreater))
        {
            lit.BeginFrame(sun, cameraPosition, viewProj, ShadowsDrawn, sampledShadowViewProj, sampledShadowTexture, ShadowMapSize, fogInView);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < silhouetted.Count; i++)
            {
                DrawOne(silhouetted[i], silhouetteFills[i], i);
            }
            Rlgl.EnableDepthMask();
            lit.End();
            SetDepthFunc(GlLessOrEqual);
        }
        lit.BeginFrame(sun, cameraPosition, viewProj, ShadowsDrawn, sampledShadowViewProj, sampledShadowTexture, ShadowMapSize, fogInView);
        for (int i = 0; i < silhouetted.Count; i++)
        {
            DrawItem item = silhouetted[i];
            bool blend = item.material.needsBlending;
            if (!blend)
            {
                Rlgl.DisableColorBlend();
            }
            DrawOne(item, item.material, i);
            if (!blend)
            {
                Rlgl.EnableColorBlend();
            }
        }
        lit.End();
    }

    private void DrawOne(in DrawItem item, Material material, int index)
    {
        lit.DrawBatch(instances, item.mesh, material, silhouettedFirst + index, 1);
        DrawCalls++;
        Triangles += item.mesh.indexCount / 3;
    }

    // The window library keeps the depth test at "less or equal"; the shape pass needs "greater" for a moment.
    private bool SetDepthFunc(int func)
    {
        if (depthFuncMissing)
        {
            return false;
        }
        try
        {
            DepthFunc(func);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthFuncMissing = true;
            Logger.Warning($"silhouettes: no depth function control ({e.Message}); hidden models stay hidden");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void DepthFunc(int func);
}
