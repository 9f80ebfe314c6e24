using Raylib_cs;
using RColor = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// The pixels of one run of settled draw items of a screen-space canvas, kept in render textures with
/// premultiplied alpha, so the run costs a few textured quads until one of its items changes. A run whose items
/// lie apart on the screen (a panel in one corner, a button in another) is kept as pieces, one texture per
/// stretch of consecutive items that lie together, so the textures cover the items rather than the empty window
/// between them; drawn in order, the pieces compose as the run would.
/// </summary>
internal sealed class UiRunCache : IDisposable
{
    // Sizes grow in steps so a run that grows by a few pixels keeps its texture.
    private const int SizeStep = 64;

    private readonly List<Piece> pieces = new();
    private int pieceCount;

    // The graphics the textures show, in order.
    private readonly List<Shopfloor.Engine.UI.Graphic> drawn = new();

    /// <summary>The frame the textures were drawn at.</summary>
    public int drawnFrame = -1;

    /// <summary>The frame the run was last shown, to let go of textures nobody shows.</summary>
    public int usedFrame;

    /// <summary>Window size and canvas scale the textures were drawn for.</summary>
    public int screenWidth;
    public int screenHeight;
    public float screenScale;

    /// <summary>True when the textures still show items <paramref name="first"/>..<paramref name="last"/> as they look now.</summary>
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

    /// <summary>Notes which graphics the textures are about to show, for the given window and scale; no piece is drawn yet.</summary>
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
        pieceCount = 0;
    }

    /// <summary>Starts drawing the next piece, the window rectangle given: cleared, shifted so the rectangle's corner is its origin.</summary>
    public void Begin(int bx, int by, int bw, int bh)
    {
        if (pieceCount == pieces.Count)
        {
            pieces.Add(new Piece());
        }
        Piece piece = pieces[pieceCount++];
        piece.x = bx;
        piece.y = by;
        piece.width = bw;
        piece.height = bh;
        int w = RoundUp(bw);
        int h = RoundUp(bh);
        RenderTexture2D target = piece.target;
        // A texture too small is replaced, and so is one far larger than the piece (taken over from other items).
        if (target.Id == 0 || target.Texture.Width < bw || target.Texture.Height < bh || target.Texture.Width * target.Texture.Height > 2 * w * h)
        {
            if (target.Id != 0)
            {
                UnloadRenderTexture(target);
            }
            piece.target = target = LoadColorTarget(w, h);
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

    public void End()
    {
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Marks the run drawn; the textures of pieces it no longer has are let go (the pieces wait for a later drawing).</summary>
    public void Finish(int frame)
    {
        for (int i = pieceCount; i < pieces.Count; i++)
        {
            pieces[i].Release();
        }
        drawnFrame = frame;
    }

    /// <summary>Draws the kept pixels at their place in the window.</summary>
    public void Blit()
    {
        if (pieceCount == 0)
        {
            return;
        }
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < pieceCount; i++)
        {
            Piece p = pieces[i];
            if (p.target.Id == 0)
            {
                continue;
            }
            // Render textures are stored bottom-up: the piece's rows are the texture's top ones, read flipped.
            var src = new Rectangle(0, p.target.Texture.Height - p.height, p.width, -p.height);
            DrawTexturePro(p.target.Texture, src, new Rectangle(p.x, p.y, p.width, p.height), System.Numerics.Vector2.Zero, 0f, RColor.White);
        }
        EndBlendMode();
    }

    /// <summary>Lets go of the textures; the run's lists and pieces stay for its next use, which draws it anew.</summary>
    public void Dispose()
    {
        foreach (Piece p in pieces)
        {
            p.Release();
        }
        pieceCount = 0;
        drawn.Clear();
        drawnFrame = -1;
        usedFrame = 0;
    }

    private sealed class Piece
    {
        public RenderTexture2D target;
        public int x;
        public int y;
        public int width;
        public int height;

        public void Release()
        {
            if (target.Id != 0)
            {
                UnloadRenderTexture(target);
                target = default;
            }
        }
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
