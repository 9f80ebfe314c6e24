using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Art;

/// <summary>
/// A small RGBA picture drawn in code for flags, icons and portraits. Coordinates run from (0, 0) at the top left
/// to (1, 1) at the bottom right; shapes are sampled four times per pixel so their edges are smooth.
/// </summary>
internal sealed class PixelCanvas
{
    private static readonly Vector2[] Samples = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    private readonly float[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color color)
    {
        for (int i = 0; i < Width * Height; i++)
        {
            Set(i, color);
        }
    }

    public void Rect(Color color, float x0, float y0, float x1, float y1) =>
        Paint(color, x0, y0, x1, y1, p => p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1);

    /// <summary>A disc; the radius is in units of the picture's height, so it stays round on a wide picture.</summary>
    public void Disc(Color color, float cx, float cy, float radius)
    {
        float aspect = Width / (float)Height;
        float reach = MathF.Abs(radius);
        Paint(color, cx - reach / aspect, cy - reach, cx + reach / aspect, cy + reach, p =>
        {
            float dx = (p.X - cx) * aspect;
            float dy = p.Y - cy;
            return dx * dx + dy * dy <= radius * radius;
        });
    }

    /// <summary>A rectangle with rounded corners, the radius in units of the picture's height.</summary>
    public void RoundedRect(Color color, float x0, float y0, float x1, float y1, float radius)
    {
        float aspect = Width / (float)Height;
        Paint(color, x0, y0, x1, y1, p =>
        {
            if (p.X < x0 || p.X >= x1 || p.Y < y0 || p.Y >= y1)
            {
                return false;
            }
            float dx = MathF.Max(MathF.Max(x0 + radius / aspect - p.X, p.X - (x1 - radius / aspect)), 0f) * aspect;
            float dy = MathF.Max(MathF.Max(y0 + radius - p.Y, p.Y - (y1 - radius)), 0f);
            return dx * dx + dy * dy <= radius * radius;
        });
    }

    /// <summary>A filled polygon (even-odd rule) with corners in picture units.</summary>
    public void Polygon(Color color, Vector2[] corners)
    {
        if (corners.Length == 0)
        {
            return;
        }
        Vector2 min = corners[0];
        Vector2 max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        Paint(color, min.X, min.Y, max.X, max.Y, p => Inside(corners, p));
    }

    /// <summary>A five-pointed star centred on (cx, cy), its outer radius in units of the picture's height.</summary>
    public void Star(Color color, float cx, float cy, float radius, float turn = 0f)
    {
        float aspect = Width / (float)Height;
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.382f;
            float angle = turn + MathF.PI * i / 5f - MathF.PI / 2f;
            corners[i] = new Vector2(cx + MathF.Cos(angle) * r / aspect, cy + MathF.Sin(angle) * r);
        }
        Polygon(color, corners);
    }

    public Sprite ToSprite(string name)
    {
        byte[] rgba = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i] = (byte)MathF.Round(Math.Clamp(pixels[i], 0f, 1f) * 255f);
        }
        return Sprite.FromPixels(name, Width, Height, rgba);
    }

    /// <summary>The colour at a pixel (tests and checks).</summary>
    public Color At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private static bool Inside(Vector2[] corners, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[i];
            Vector2 b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    // Samples the pixels around the shape's box (picture units) only: no sample outside it can be inside.
    private void Paint(Color color, float minX, float minY, float maxX, float maxY, Func<Vector2, bool> inside)
    {
        int fromX = PixelFrom(minX, Width);
        int toX = PixelTo(maxX, Width);
        int fromY = PixelFrom(minY, Height);
        int toY = PixelTo(maxY, Height);
        for (int y = fromY; y <= toY; y++)
        {
            for (int x = fromX; x <= toX; x++)
            {
                int hits = 0;
                foreach (Vector2 s in Samples)
                {
                    if (inside(new Vector2((x + s.X) / Width, (y + s.Y) / Height)))
                    {
                        hits++;
                    }
                }
                if (hits > 0)
                {
                    Blend(y * Width + x, color, color.a * hits / Samples.Length);
                }
            }
        }
    }

    // One pixel of margin either side keeps the box safe from rounding; a box that is not finite covers everything.
    private static int PixelFrom(float at, int size) => float.IsFinite(at) ? Math.Clamp((int)MathF.Floor(at * size) - 1, 0, size) : 0;

    private static int PixelTo(float at, int size) => float.IsFinite(at) ? Math.Clamp((int)MathF.Ceiling(at * size) + 1, -1, size - 1) : size - 1;

    private void Set(int pixel, Color c)
    {
        int i = pixel * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    // Straight-alpha "over": the new colour covers `alpha` of the pixel.
    private void Blend(int pixel, Color c, float alpha)
    {
        int i = pixel * 4;
        float below = pixels[i + 3] * (1f - alpha);
        float outA = alpha + below;
        if (outA <= 0f)
        {
            return;
        }
        pixels[i] = (c.r * alpha + pixels[i] * below) / outA;
        pixels[i + 1] = (c.g * alpha + pixels[i + 1] * below) / outA;
        pixels[i + 2] = (c.b * alpha + pixels[i + 2] * below) / outA;
        pixels[i + 3] = outA;
    }
}
