using System.Runtime.InteropServices;
using Raylib_cs;
using Shopfloor.Engine.UI;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// The generated icons and a block of white in one texture. Shapes are drawn from the white block,
/// so panels, icons and bars share a texture and the batch only breaks for text.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    private const int Cell = SpriteLibrary.IconSize + 8;
    private readonly Dictionary<Sprite, Rectangle> regions = new();

    public UiAtlas()
    {
        int count = SpriteLibrary.Names.Length + 1;
        // About square and no larger than the cells: the GL takes any size, and a power-of-two one held more than
        // twice the pixels the icons need.
        int columns = (int)Math.Ceiling(Math.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        int width = columns * Cell;
        int height = rows * Cell;
        var px = new byte[width * height * 4];
        // Transparent white, so filtering at icon edges never pulls in dark fringes.
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }
        Fill(px, width, 0, 0, Cell, Cell);
        White = new Rectangle(Cell / 2f - 8f, Cell / 2f - 8f, 16f, 16f);
        for (int n = 0; n < SpriteLibrary.Names.Length; n++)
        {
            Sprite s = SpriteLibrary.Get(SpriteLibrary.Names[n]);
            int slot = n + 1;
            int x = slot % columns * Cell + 4;
            int y = slot / columns * Cell + 4;
            Blit(px, width, s, x, y);
            regions[s] = new Rectangle(x, y, s.width, s.height);
        }
        Texture = Upload(px, width, height);
    }

    public Texture2D Texture { get; }

    /// <summary>The white block inside <see cref="Texture"/> that shapes sample.</summary>
    public Rectangle White { get; }

    public bool TryGet(Sprite sprite, out Rectangle region) => regions.TryGetValue(sprite, out region);

    public void Dispose() => UnloadTexture(Texture);

    /// <summary>A mipmapped, trilinear, clamped texture from RGBA bytes.</summary>
    /// <remarks>
    /// The smaller levels are averaged here, 2 × 2 texels into one, rather than asked of the driver: a software GL
    /// compiles a drawing pass for its mipmaps, which held the first frame up by a tenth of a second.
    /// </remarks>
    public static unsafe Texture2D Upload(byte[] px, int width, int height)
    {
        int levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        byte* chain = (byte*)NativeMemory.Alloc((nuint)total);
        Texture2D tex;
        try
        {
            new ReadOnlySpan<byte>(px, 0, width * height * 4).CopyTo(new Span<byte>(chain, width * height * 4));
            byte* src = chain;
            for (int w = width, h = height; w > 1 || h > 1;)
            {
                int nw = Math.Max(1, w / 2);
                int nh = Math.Max(1, h / 2);
                byte* dst = src + (long)w * h * 4;
                HalveLevel(src, w, h, dst, nw, nh);
                src = dst;
                w = nw;
                h = nh;
            }
            var image = new Raylib_cs.Image
            {
                Data = chain,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // One texel of the next level is the rounded mean of the (up to) 2 × 2 texels it covers.
    private static unsafe void HalveLevel(byte* src, int w, int h, byte* dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1) * w;
            int y1 = Math.Min(2 * y + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1);
                int x1 = Math.Min(2 * x + 1, w - 1);
                byte* a = src + (y0 + x0) * 4;
                byte* b = src + (y0 + x1) * 4;
                byte* c = src + (y1 + x0) * 4;
                byte* d = src + (y1 + x1) * 4;
                byte* o = dst + (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
        }
    }

    private static void Fill(byte[] px, int width, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                px[(y * width + x) * 4 + 3] = 255;
            }
        }
    }

    private static void Blit(byte[] px, int width, Sprite s, int x0, int y0)
    {
        byte[] src = s.pixels!;
        for (int y = 0; y < s.height; y++)
        {
            Array.Copy(src, y * s.width * 4, px, ((y0 + y) * width + x0) * 4, s.width * 4);
        }
    }
}
