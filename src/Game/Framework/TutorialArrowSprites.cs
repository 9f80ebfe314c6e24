using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The arrow icon turned about the screen axis: UI pictures are drawn upright, so each turn the tutorial uses is
/// drawn once into a picture of its own (0° points up, positive turns counter-clockwise).
/// </summary>
public static class TutorialArrowSprites
{
    private static readonly Dictionary<int, Sprite> Cache = new();

    public static Sprite Get(float turn)
    {
        int key = (int)MathF.Round(turn) % 360;
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out Sprite? s))
            {
                return s;
            }
            s = Turned(SpriteLibrary.Get("arrow"), 90f + key, "tutorialArrow" + key);
            Cache[key] = s;
            return s;
        }
    }

    // The library's arrow points right; each pixel takes the colour of the source pixel it turns away from.
    private static Sprite Turned(Sprite source, float degrees, string name)
    {
        int w = source.width, h = source.height;
        byte[]? src = source.pixels;
        var dst = new byte[w * h * 4];
        if (src is null)
        {
            return Sprite.FromPixels(name, w, h, dst);
        }
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var c = new Vector2(w * 0.5f, h * 0.5f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // y grows downward in pictures, so a counter-clockwise turn on screen uses the mirrored sine.
                float dx = x + 0.5f - c.X, dy = y + 0.5f - c.Y;
                float sx = cos * dx - sin * dy + c.X;
                float sy = sin * dx + cos * dy + c.Y;
                int ix = (int)sx, iy = (int)sy;
                if (ix < 0 || iy < 0 || ix >= w || iy >= h)
                {
                    continue;
                }
                Array.Copy(src, (iy * w + ix) * 4, dst, (y * w + x) * 4, 4);
            }
        }
        return Sprite.FromPixels(name, w, h, dst);
    }
}
