using Raylib_cs;
using RColor = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// The pixels of one run of settled draw items of a screen-space canvas, kept in a render texture
/// with premultiplied alpha, so the run costs one textured quad until one of its items changes.
/// </summary>
internal sealed class UiRunCache : IDisposable
{
    // Sizes grow in steps so a run that grows by a few pixels keeps its texture.
    private const int SizeStep = 64;

    private RenderTexture2D target;

    // The graphics the texture shows, in order.
    private readonly List<Shopfloor.Engine.UI.Graphic> drawn = new();

    /// <summary>The frame the texture was drawn at.</summary>
    public int drawnFrame = -1;

    /// <summary>The frame the run was last shown, to let go of textures nobody shows.</summary>
    public int usedFrame;

    /// <summary>Window size and canvas scale the texture was drawn for.</summary>
    public int screenWidth;
    public int screenHeight;
    public float screenScale;

    /// <summary>The window rectangle the texture covers (whole pixels).</summary>
    public int x;
    public int y;
    public int width;
    public int height;

    /// <summary>True when the texture still shows items <paramref name="first"/>..<paramref name="last"/> as they look now.</summary>
    public bool Holds(IReadOnlyList<Shopfloor.Engine.UI.UiDrawItem> items, int first, int last, int newestChange, int screenW, int screenH, float scale)
    {
        if (drawnFrame < newestChange || screenWidth != screenW || screenHeight != screenH || screenScale != scale || drawn.Count != last - first)
        {
            return false;
        }
        for (int i = first; i < last; i++)
        {
            if (!ReferenceEquals(drawn[i - first], items[i].graphic))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Notes which graphics the texture is about to show, for the given window and scale.</summary>
    public void Assign(IReadOnlyList<Shopfloor.Engine.UI.UiDrawItem> items, int first, int last, int screenW, int screenH, float scale)
    {
        drawn.Clear();
        for (int i = first; i < last; i++)
        {
            drawn.Add(items[i].graphic);
        }
        screenWidth = screenW;
        screenHeight = screenH;
        screenScale = scale;
    }

    /// <summary>Starts drawing the run into the texture: cleared, shifted so the rectangle's corner is its origin.</summary>
    public void Begin(int bx, int by, int bw, int bh)
    {
        x = bx;
        y = by;
        width = bw;
        height = bh;
        if (target.Id == 0 || target.Texture.Width < bw || target.Texture.Height < bh)
        {
            if (target.Id != 0)
            {
                UnloadRenderTexture(target);
            }
            target = LoadColorTarget(RoundUp(Math.Max(bw, target.Texture.Width)), RoundUp(Math.Max(bh, target.Texture.Height)));
        }
        BeginTextureMode(target);
        ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up as it should (a + dst·(1−a)), which leaves the
        // texture premultiplied, so drawing it with (1, 1−a) gives the screen what direct drawing would.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-bx, -by, 0f);
    }

    public void End(int frame)
    {
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
        drawnFrame = frame;
    }

    /// <summary>Draws the kept pixels at their place in the window.</summary>
    public void Blit()
    {
        if (width <= 0 || height <= 0 || target.Id == 0)
        {
            return;
        }
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom-up: the run's rows are the texture's top ones, read flipped.
        var src = new Rectangle(0, target.Texture.Height - height, width, -height);
        DrawTexturePro(target.Texture, src, new Rectangle(x, y, width, height), System.Numerics.Vector2.Zero, 0f, RColor.White);
        EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }
        drawn.Clear();
        drawnFrame = -1;
    }

    // A framebuffer with a colour texture only: flat UI draws without depth, and a depth buffer as large as the
    // texture would double what each kept run holds in memory.
    private static unsafe RenderTexture2D LoadColorTarget(int w, int h)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (t.Id == 0)
        {
            return t;
        }
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
        {
            return t;
        }
        // A driver that wants a depth attachment gets the library's usual target.
        UnloadRenderTexture(t);
        return LoadRenderTexture(w, h);
    }

    private static int RoundUp(int size) => (size + SizeStep - 1) / SizeStep * SizeStep;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}
