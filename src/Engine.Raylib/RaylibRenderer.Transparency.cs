using Shopfloor.Engine.Rendering;
using System.Runtime.InteropServices;
using Raylib_cs;
using Material = Shopfloor.Engine.Rendering.Material;

namespace Shopfloor.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;

    // See-through runs, back to front. A material with its own blend settings (SurfaceBlend) gets its factors,
    // depth writes and premultiplied colour; the rest blend by source alpha without writing depth.
    private void DrawTransparentRuns()
    {
        bool custom = false;
        Rlgl.DisableDepthMask();
        int i = 0;
        while (i < transparent.Count)
        {
            DrawItem head = transparent[i];
            int j = i + 1;
            while (j < transparent.Count && transparent[j].mesh.vao == head.mesh.vao && ReferenceEquals(transparent[j].material, head.material))
            {
                j++;
            }
            Material m = head.material;
            bool own = SurfaceBlend.HasOwnBlend(m);
            if (own)
            {
                // Straight to GL: the window library's blend switch flushes its own batch and loses the bound shader.
                GlBlendFunc(GlFactor(m.GetFloat(SurfaceBlend.SrcBlendProperty)), GlFactor(m.GetFloat(SurfaceBlend.DstBlendProperty)));
                if (m.GetFloat(SurfaceBlend.ZWriteProperty) >= 0.5f)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
                lit.SetPremultiply(m.IsKeywordEnabled(SurfaceBlend.PremultiplyKeyword));
                custom = true;
            }
            else if (custom)
            {
                GlBlendFunc(GlSrcAlpha, GlOneMinusSrcAlpha);
                Rlgl.DisableDepthMask();
                lit.SetPremultiply(false);
                custom = false;
            }
            lit.DrawBatch(instances, head.mesh, m, transparentFirst + i, j - i);
            DrawCalls++;
            Triangles += head.mesh.indexCount / 3 * (j - i);
            i = j;
        }
        if (custom)
        {
            GlBlendFunc(GlSrcAlpha, GlOneMinusSrcAlpha);
            lit.SetPremultiply(false);
        }
        Rlgl.EnableDepthMask();
    }

    // The GL constant of a blend factor number; an unknown number blends as plain alpha would.
    private static int GlFactor(float value) => (BlendFactor)(int)value switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        _ => 0x0302,
    };

    [LibraryImport("libGL.so.1", EntryPoint = "glBlendFunc")]
    private static partial void GlBlendFunc(int src, int dst);
}
