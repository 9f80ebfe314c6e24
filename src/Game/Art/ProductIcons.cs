/*
 * Paints product icons from simple filled shapes on a canvas whose tile the caller has already
 * drawn. TryPaint looks the id up in a table of painter methods and runs the match; on false
 * nothing has been drawn, and IconPainter.Product falls back to a silhouette. Coordinates run from
 * 0 to 1 with y growing downward, so a positive sine points down the picture. Painters work from
 * back to front: a later shape covers an earlier one, which makes the order of calls part of each
 * drawing. They keep no state and share just the table, a few fixed colours and the shape helpers.
 */
using System.Numerics;
using Shopfloor.Engine;

namespace Shopfloor.Game.Art;

/// <summary>
/// The drawing of each catalogue product, by id, in the product's own colours: what the player reads on a shelf
/// sign or an order row at a glance. A product without one gets its model's silhouette from <see cref="IconPainter"/>.
/// </summary>
internal static class ProductIcons
{
    /// <summary>
    /// The common signature lets one table hold all painters. The tile colour is there for drawings
    /// that fake a hole by painting the background back in, as Coffee and Soap do; the others
    /// ignore it.
    /// </summary>
    private delegate void Painter(PixelCanvas canvas, Color main, Color accent, Color tile);

    /// <summary>
    /// One corner every 9 degrees, for both Oval and Egg.
    /// </summary>
    private const int OvalCorners = 40;

    private static readonly Color Stem = Color.Hex("#5C3D2E");
    private static readonly Color Silver = Color.Hex("#C9CED6");
    /// <summary>
    /// Partly transparent, so the canvas blends it with whatever lies below; it must be drawn after
    /// the surface it shines on.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// Keys must equal the item's id exactly, as the ordinal comparer tells "Apple" from "apple". A
    /// repeated key would silently replace the earlier painter.
    /// </summary>
    private static readonly Dictionary<string, Painter> Painters = new(StringComparer.Ordinal)
    {
        ["Apple"] = Apple,
        ["Banana"] = Banana,
        ["Bread"] = Bread,
        ["Milk"] = Milk,
        ["Cheese"] = Cheese,
        ["Eggs"] = Eggs,
        ["Water"] = Water,
        ["Cola"] = Cola,
        ["Coffee"] = Coffee,
        ["Tea"] = Tea,
        ["Cereal"] = Cereal,
        ["Broccoli"] = Broccoli,
        ["Soap"] = Soap,
        ["Toothpaste"] = Toothpaste,
    };

    /// <summary>Draws the product <paramref name="itemId"/> on the tile; false when it has no drawing of its own.</summary>
    public static bool TryPaint(string? itemId, PixelCanvas canvas, Color main, Color accent, Color tile)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (itemId is null || !Painters.TryGetValue(itemId, out Painter? paint))
        {
            return false;
        }
        paint(canvas, main, accent, tile);
        return true;
    }

    /// <summary>
    /// Blends each channel toward black, so by = 0.2 turns 0.5 into 0.4. The alpha of the input is
    /// put back afterwards, so shading doesn't change opacity.
    /// </summary>
    private static Color Darker(Color c, float by) => Color.Lerp(c, Color.black, by).WithAlpha(c.a);

    /// <summary>
    /// The same toward white: by = 0.45 turns 0.2 into 0.56.
    /// </summary>
    private static Color Lighter(Color c, float by) => Color.Lerp(c, Color.white, by).WithAlpha(c.a);

    /// <summary>An ellipse as a polygon, turned by <paramref name="turn"/> radians.</summary>
    private static void Oval(PixelCanvas canvas, Color color, float cx, float cy, float rx, float ry, float turn = 0f)
    {
        var corners = new Vector2[OvalCorners];
        float cos = MathF.Cos(turn);
        float sin = MathF.Sin(turn);
        for (int i = 0; i < OvalCorners; i++)
        {
            float a = MathF.Tau * i / OvalCorners;
            float x = MathF.Cos(a) * rx;
            float y = MathF.Sin(a) * ry;
            // Rotates the point about the centre before moving it into place. With y downward a
            // positive turn is clockwise on screen; the apple leaf's -0.45 lifts its right tip by
            // about 0.05.
            corners[i] = new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos);
        }
        canvas.Polygon(color, corners);
    }

    /// <summary>An egg: wider below than above.</summary>
    private static void Egg(PixelCanvas canvas, Color color, float cx, float cy, float rx, float ry)
    {
        var corners = new Vector2[OvalCorners];
        for (int i = 0; i < OvalCorners; i++)
        {
            float a = MathF.Tau * i / OvalCorners;
            float y = MathF.Sin(a);
            // Negative y is the upper half, which narrows toward the top: at y = -0.5 the egg has
            // 0.89 of the ellipse's width. The lower half stays a plain ellipse.
            float narrow = y < 0f ? 1f + 0.22f * y : 1f;
            corners[i] = new Vector2(cx + MathF.Cos(a) * rx * narrow, cy + y * ry);
        }
        canvas.Polygon(color, corners);
    }

    private static void Apple(PixelCanvas c, Color main, Color accent, Color tile)
    {
        // Drawn first so that the fruit covers the stem's foot at y 0.36.
        c.Polygon(Stem, [new(0.48f, 0.36f), new(0.53f, 0.36f), new(0.56f, 0.18f), new(0.52f, 0.17f)]);
        Oval(c, accent, 0.65f, 0.25f, 0.11f, 0.05f, -0.45f);
        // Two shoulders and a lower disc merge into one body, with a dip between the shoulders
        // where the stem enters.
        c.Disc(main, 0.39f, 0.55f, 0.22f);
        c.Disc(main, 0.61f, 0.55f, 0.22f);
        c.Disc(main, 0.5f, 0.64f, 0.22f);
        c.Disc(Shine, 0.34f, 0.48f, 0.06f);
    }

    private static void Banana(PixelCanvas c, Color main, Color accent, Color tile)
    {
        var corners = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            // The outer edge, an arc from 25 to 155 degrees that hangs down to y 0.62 in the
            // middle.
            float a = (25f + 130f * i / 16f) * MathF.PI / 180f;
            corners.Add(new Vector2(0.5f + MathF.Cos(a) * 0.42f, 0.2f + MathF.Sin(a) * 0.42f));
        }
        // The inner edge runs backwards so the outline closes as one ring; in the same direction
        // it would cross itself. Its lowest point is y 0.48, leaving the middle 0.14 thick.
        for (int i = 16; i >= 0; i--)
        {
            float a = (30f + 120f * i / 16f) * MathF.PI / 180f;
            corners.Add(new Vector2(0.5f + MathF.Cos(a) * 0.4f, 0.08f + MathF.Sin(a) * 0.4f));
        }
        c.Polygon(main, [.. corners]);
        c.Polygon(Darker(main, 0.18f), [new(0.3f, 0.53f), new(0.5f, 0.6f), new(0.7f, 0.53f), new(0.7f, 0.56f), new(0.5f, 0.63f), new(0.3f, 0.56f)]);
        c.Disc(accent, 0.13f, 0.37f, 0.035f);
        c.Disc(accent, 0.87f, 0.37f, 0.035f);
    }

    private static void Bread(PixelCanvas c, Color main, Color accent, Color tile)
    {
        // The crust ends at y 0.8 and the lighter loaf at 0.74, so a dark strip stays visible as
        // the base.
        c.RoundedRect(Darker(main, 0.2f), 0.12f, 0.42f, 0.88f, 0.8f, 0.12f);
        Oval(c, main, 0.5f, 0.46f, 0.38f, 0.2f);
        c.RoundedRect(main, 0.12f, 0.46f, 0.88f, 0.74f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            Oval(c, accent, 0.3f + i * 0.2f, 0.42f, 0.08f, 0.025f, -0.9f);
        }
    }

    private static void Milk(PixelCanvas c, Color main, Color accent, Color tile)
    {
        Color side = Darker(main, 0.14f);
        c.Rect(side, 0.4f, 0.12f, 0.64f, 0.18f);
        c.Polygon(main, [new(0.28f, 0.36f), new(0.4f, 0.18f), new(0.64f, 0.18f), new(0.72f, 0.36f)]);
        c.Rect(main, 0.28f, 0.36f, 0.72f, 0.88f);
        // Shades the right side over the front; the label comes next and runs across both.
        c.Rect(side, 0.62f, 0.36f, 0.72f, 0.88f);
        c.Rect(accent, 0.28f, 0.5f, 0.72f, 0.72f);
        c.Disc(main, 0.47f, 0.64f, 0.05f);
        // The triangle's base at y 0.625 is slightly narrower than the disc there, so the two join
        // into a drop without a step.
        c.Polygon(main, [new(0.47f, 0.52f), new(0.515f, 0.625f), new(0.425f, 0.625f)]);
    }

    private static void Cheese(PixelCanvas c, Color main, Color accent, Color tile)
    {
        Color hole = Color.Lerp(main, accent, 0.65f);
        // Corners shared by the front, rind and top faces, so the faces meet without gaps when one
        // is moved.
        Vector2 left = new(0.12f, 0.5f);
        Vector2 back = new(0.7f, 0.26f);
        Vector2 right = new(0.9f, 0.4f);
        c.Polygon(main, [left, right, new(0.9f, 0.74f), new(0.12f, 0.82f)]);
        c.Polygon(accent, [new(0.84f, 0.405f), right, new(0.9f, 0.74f), new(0.84f, 0.745f)]);
        // The top face goes over the front and the rind to give a clean upper edge.
        c.Polygon(Lighter(main, 0.35f), [left, back, right]);
        c.Disc(hole, 0.28f, 0.64f, 0.055f);
        c.Disc(hole, 0.5f, 0.7f, 0.04f);
        c.Disc(hole, 0.64f, 0.56f, 0.05f);
        c.Disc(hole, 0.42f, 0.55f, 0.03f);
        c.Disc(hole, 0.72f, 0.72f, 0.03f);
        Oval(c, hole, 0.5f, 0.4f, 0.045f, 0.02f, -0.2f);
        Oval(c, hole, 0.68f, 0.34f, 0.03f, 0.014f, -0.2f);
    }

    private static void Eggs(PixelCanvas c, Color main, Color accent, Color tile)
    {
        Color shell = Lighter(main, 0.45f);
        for (int i = 0; i < 3; i++)
        {
            Egg(c, shell, 0.28f + i * 0.22f, 0.44f, 0.1f, 0.15f);
            Oval(c, Shine, 0.25f + i * 0.22f, 0.38f, 0.025f, 0.045f);
        }
        // The tray hides the lower part of the eggs, so it must follow them. The discs below raise
        // a cup to y 0.46 in front of each egg, at the same 0.22 spacing.
        c.RoundedRect(accent, 0.12f, 0.56f, 0.88f, 0.84f, 0.04f);
        for (int i = 0; i < 3; i++)
        {
            c.Disc(accent, 0.28f + i * 0.22f, 0.56f, 0.1f);
        }
        c.Rect(Darker(accent, 0.2f), 0.12f, 0.72f, 0.88f, 0.75f);
    }

    private static void Water(PixelCanvas c, Color main, Color accent, Color tile)
    {
        c.Rect(accent, 0.42f, 0.11f, 0.58f, 0.19f);
        c.Rect(main, 0.44f, 0.19f, 0.56f, 0.27f);
        // Neck, shoulder and body overlap by 0.01 to 0.02, so no line of tile shows between them.
        c.Polygon(main, [new(0.44f, 0.26f), new(0.56f, 0.26f), new(0.68f, 0.4f), new(0.32f, 0.4f)]);
        c.RoundedRect(main, 0.32f, 0.38f, 0.68f, 0.88f, 0.07f);
        c.Rect(Color.white, 0.32f, 0.54f, 0.68f, 0.7f);
        c.Disc(accent, 0.5f, 0.64f, 0.04f);
        c.Polygon(accent, [new(0.5f, 0.55f), new(0.536f, 0.625f), new(0.464f, 0.625f)]);
        c.Rect(Shine, 0.37f, 0.42f, 0.41f, 0.52f);
        c.Rect(Shine, 0.37f, 0.72f, 0.41f, 0.84f);
    }

    private static void Cola(PixelCanvas c, Color main, Color accent, Color tile)
    {
        c.RoundedRect(main, 0.3f, 0.2f, 0.7f, 0.86f, 0.05f);
        var wave = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float x = 0.3f + 0.4f * i / 12f;
            wave.Add(new Vector2(x, 0.52f + 0.06f * MathF.Sin(i / 12f * MathF.Tau)));
        }
        for (int i = 12; i >= 0; i--)
        {
            float x = 0.3f + 0.4f * i / 12f;
            // The phase shift of 0.8 makes the band swell and thin, from about 0.107 down to
            // 0.013. The edges don't cross, which would leave the even-odd fill twisted.
            wave.Add(new Vector2(x, 0.58f + 0.06f * MathF.Sin(i / 12f * MathF.Tau + 0.8f)));
        }
        c.Polygon(accent, [.. wave]);
        // As wide as the can, this lid covers the body's rounded top corners.
        Oval(c, Silver, 0.5f, 0.2f, 0.2f, 0.045f);
        Oval(c, Darker(Silver, 0.25f), 0.5f, 0.2f, 0.05f, 0.014f);
        Oval(c, Silver, 0.5f, 0.86f, 0.18f, 0.03f);
        c.Rect(Shine, 0.35f, 0.28f, 0.39f, 0.78f);
    }

    private static void Coffee(PixelCanvas c, Color main, Color accent, Color tile)
    {
        for (int i = 0; i < 3; i++)
        {
            Oval(c, new Color(1f, 1f, 1f, 0.85f), 0.34f + i * 0.1f, 0.2f, 0.018f, 0.07f, 0.25f);
        }
        Oval(c, Darker(accent, 0.25f), 0.46f, 0.84f, 0.32f, 0.05f);
        c.Disc(accent, 0.72f, 0.57f, 0.13f);
        // Painting the tile colour inside the accent disc leaves a ring as the handle. The mug
        // body, drawn next, ends at x 0.72, the ring's centre, so the right half remains.
        c.Disc(tile, 0.72f, 0.57f, 0.07f);
        c.RoundedRect(accent, 0.2f, 0.36f, 0.72f, 0.82f, 0.08f);
        Oval(c, main, 0.46f, 0.37f, 0.24f, 0.05f);
        Oval(c, main, 0.46f, 0.6f, 0.08f, 0.05f, 0.6f);
        // A thin strip in the mug's colour splits the oval into a coffee bean.
        c.Polygon(accent, [new(0.41f, 0.64f), new(0.5f, 0.55f), new(0.51f, 0.565f), new(0.42f, 0.655f)]);
    }

    private static void Tea(PixelCanvas c, Color main, Color accent, Color tile)
    {
        // The string's ends lie under the tag and the bag's fold, both painted later.
        c.Rect(Stem, 0.495f, 0.2f, 0.507f, 0.4f);
        c.RoundedRect(Color.white, 0.38f, 0.08f, 0.62f, 0.22f, 0.02f);
        Oval(c, main, 0.5f, 0.15f, 0.05f, 0.025f, -0.5f);
        c.Polygon(main, [new(0.28f, 0.48f), new(0.4f, 0.38f), new(0.6f, 0.38f), new(0.72f, 0.48f)]);
        c.RoundedRect(main, 0.28f, 0.46f, 0.72f, 0.88f, 0.05f);
        Oval(c, accent, 0.5f, 0.66f, 0.13f, 0.06f, -0.6f);
        c.Polygon(main, [new(0.41f, 0.73f), new(0.58f, 0.6f), new(0.59f, 0.61f), new(0.42f, 0.74f)]);
    }

    private static void Cereal(PixelCanvas c, Color main, Color accent, Color tile)
    {
        c.Rect(main, 0.24f, 0.12f, 0.7f, 0.9f);
        c.Polygon(Darker(main, 0.2f), [new(0.7f, 0.12f), new(0.78f, 0.16f), new(0.78f, 0.9f), new(0.7f, 0.9f)]);
        c.Rect(accent, 0.24f, 0.2f, 0.7f, 0.32f);
        // The cereal pieces come before the bowl, which covers everything of theirs below its rim
        // at y 0.58.
        c.Disc(Lighter(accent, 0.1f), 0.36f, 0.56f, 0.045f);
        c.Disc(Darker(accent, 0.1f), 0.46f, 0.53f, 0.05f);
        c.Disc(accent, 0.56f, 0.56f, 0.045f);
        var bowl = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            // Angles 0 to 180 degrees give the lower half of an ellipse, from the rim down to y
            // 0.74; closing the polygon draws the straight rim.
            float a = MathF.PI * i / 16f;
            bowl.Add(new Vector2(0.47f + MathF.Cos(a) * 0.18f, 0.58f + MathF.Sin(a) * 0.16f));
        }
        c.Polygon(Color.white, [.. bowl]);
        c.Rect(Darker(Color.white, 0.15f), 0.29f, 0.58f, 0.65f, 0.6f);
    }

    private static void Broccoli(PixelCanvas c, Color main, Color accent, Color tile)
    {
        // Stalk and side branch come first so the florets hide their upper ends. The darker side
        // florets then sit behind the two main ones.
        c.Polygon(Lighter(main, 0.45f), [new(0.42f, 0.5f), new(0.58f, 0.5f), new(0.63f, 0.88f), new(0.37f, 0.88f)]);
        c.Polygon(Lighter(main, 0.45f), [new(0.48f, 0.66f), new(0.5f, 0.7f), new(0.3f, 0.58f), new(0.33f, 0.55f)]);
        Color floret = Darker(main, 0.1f);
        c.Disc(floret, 0.3f, 0.44f, 0.14f);
        c.Disc(floret, 0.7f, 0.44f, 0.14f);
        c.Disc(main, 0.5f, 0.32f, 0.17f);
        c.Disc(main, 0.5f, 0.5f, 0.13f);
        (float X, float Y)[] bumps = [(0.26f, 0.4f), (0.4f, 0.26f), (0.55f, 0.22f), (0.66f, 0.36f), (0.76f, 0.48f), (0.46f, 0.44f), (0.58f, 0.52f), (0.34f, 0.52f)];
        foreach ((float x, float y) in bumps)
        {
            c.Disc(accent, x, y, 0.025f);
        }
    }

    private static void Soap(PixelCanvas c, Color main, Color accent, Color tile)
    {
        c.RoundedRect(Darker(main, 0.18f), 0.16f, 0.5f, 0.84f, 0.84f, 0.1f);
        c.RoundedRect(main, 0.16f, 0.46f, 0.84f, 0.74f, 0.1f);
        c.RoundedRect(Lighter(main, 0.3f), 0.3f, 0.54f, 0.7f, 0.66f, 0.05f);
        (float X, float Y, float R)[] bubbles = [(0.32f, 0.3f, 0.09f), (0.52f, 0.18f, 0.06f), (0.64f, 0.34f, 0.07f)];
        foreach ((float x, float y, float r) in bubbles)
        {
            c.Disc(accent, x, y, r);
            // The tile-coloured disc leaves a ring of 0.28 r, about 0.025 for the largest bubble.
            // This works because the bubbles stay above the soap, whose top is at y 0.46.
            c.Disc(tile, x, y, r * 0.72f);
            c.Disc(Color.white, x - r * 0.35f, y - r * 0.35f, r * 0.2f);
        }
    }

    private static void Toothpaste(PixelCanvas c, Color main, Color accent, Color tile)
    {
        Color cap = Darker(Silver, 0.2f);
        c.RoundedRect(cap, 0.1f, 0.41f, 0.24f, 0.59f, 0.03f);
        // Neighbouring pieces overlap by 0.01 in x, which hides the joints between cap, shoulder
        // and tube.
        c.Polygon(Darker(main, 0.15f), [new(0.23f, 0.42f), new(0.32f, 0.36f), new(0.32f, 0.64f), new(0.23f, 0.58f)]);
        c.Polygon(main, [new(0.31f, 0.36f), new(0.8f, 0.27f), new(0.8f, 0.73f), new(0.31f, 0.64f)]);
        c.Polygon(accent, [new(0.38f, 0.46f), new(0.74f, 0.42f), new(0.74f, 0.58f), new(0.38f, 0.54f)]);
        c.Rect(Darker(main, 0.25f), 0.8f, 0.25f, 0.88f, 0.75f);
        for (int i = 0; i < 5; i++)
        {
            // Five crimp ridges, 0.02 high and 0.1 apart, from y 0.29 to 0.71, inside the seal's
            // 0.25 to 0.75.
            c.Rect(Darker(main, 0.45f), 0.81f, 0.29f + i * 0.1f, 0.87f, 0.31f + i * 0.1f);
        }
    }
}
