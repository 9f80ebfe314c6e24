/*
 * Turns an icon name into a cached sprite by evaluating a colour function at the centre of each
 * pixel. Shader picks that function, Rasterize runs it over the grid and packs the bytes, and the
 * distance functions at the bottom tell how far a point lies from a shape's edge. Callers either
 * run GenerateAll once to fill the cache up front or let Get draw an icon on first request; both
 * paths store the sprite in the shared Cache and register it as a resource. The colour functions
 * depend on nothing but the point passed in, which is what lets icons be drawn on several threads.
 */
using System.Numerics;
using Shopfloor.Engine.Content;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Icons drawn in code with signed-distance shapes, anti-aliased, made once and cached by name:
/// "coin", "box", "bag", "arrow", "chevron" (pointing down), "star", "check", "cross", "lock", "circle", "ring", "rounded", "hand",
/// "gear", "cart", "person". Most are white so an image's colour tints them; the coin and the box
/// carry their own colours. Each is also registered as the resource "Sprites/NAME".
/// </summary>
public static class SpriteLibrary
{
    /// <summary>Pixel size of the generated icons.</summary>
    public const int IconSize = 128;

    /// <summary>
    /// Keys compare ordinally, so "Coin" does not find "coin". A plain Dictionary does not support
    /// concurrent writes, so it must not be written from the parallel drawing step. Clearing it
    /// leaves the registered resources in place.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Every icon name this library can draw.</summary>
    public static readonly string[] Names =
    {
        "coin", "box", "bag", "arrow", "chevron", "star", "check", "cross", "lock", "circle", "ring", "rounded", "hand", "gear", "cart", "person",
    };

    /// <summary>
    /// Draws every icon now (at start-up, so nothing is drawn mid-game) and registers each as a
    /// resource again, in case the resource registry was cleared since they were made.
    /// </summary>
    public static void GenerateAll()
    {
        var missing = new List<string>();
        foreach (string n in Names)
        {
            if (!Cache.ContainsKey(n))
            {
                missing.Add(n);
            }
        }
        // The icons do not depend on each other: they are drawn side by side, and start-up waits for the slowest alone.
        var pixels = new byte[missing.Count][];
        // Each iteration writes its own slot of the array, so no lock is needed. The
        // null-forgiving mark holds because each entry of Names has a case in Shader; a name added
        // there without one would fail here.
        Parallel.For(0, missing.Count, i => pixels[i] = Rasterize(IconSize, Shader(missing[i])!));
        // Back on the calling thread, the finished pixels become sprites and enter the cache one
        // at a time.
        for (int i = 0; i < missing.Count; i++)
        {
            Cache[missing[i]] = Sprite.FromPixels(missing[i], IconSize, IconSize, pixels[i]);
        }
        // Goes over all of Names rather than just the missing ones, so icons cached earlier are
        // registered again too. Get finds each in the cache by now and draws nothing.
        foreach (string n in Names)
        {
            Resources.RegisterGenerated("Sprites/" + n, Get(n));
        }
    }

    /// <summary>The icon of that name; an unknown name logs a line and gives the circle.</summary>
    public static Sprite Get(string name)
    {
        if (Cache.TryGetValue(name, out Sprite? s))
        {
            return s;
        }
        Func<Vector2, Color>? shader = Shader(name);
        if (shader is null)
        {
            // The fallback is not cached under the unknown name, so each further request for it
            // logs again. The recursion ends after one step because "circle" has a case in Shader.
            Logger.Warning($"SpriteLibrary: no icon named \"{name}\", using \"circle\"");
            return Get("circle");
        }
        s = Sprite.FromPixels(name, IconSize, IconSize, Rasterize(IconSize, shader));
        Cache[name] = s;
        Resources.RegisterGenerated("Sprites/" + name, s);
        return s;
    }

    /// <summary>Forgets the cache (tests).</summary>
    internal static void Clear() => Cache.Clear();

    private static byte[] Rasterize(int size, Func<Vector2, Color> shader)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centre in -1..1, y down.
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                Color c = shader(p);
                // Rows are stored top to bottom with four bytes per pixel: at size 128, pixel (2,
                // 1) starts at byte (128 + 2) * 4 = 520.
                int i = (y * size + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a);
            }
        }
        return px;
    }

    /// <summary>
    /// Clamping comes before the cast because a byte cast would wrap: 1.01 rounds to 258, which
    /// would become 2 instead of 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Half a pixel in shape units, for the anti-aliased edge.
    private const float Aa = 1.6f / IconSize;

    /// <summary>
    /// Turns a signed distance into opacity: 1 at -0.0125 or deeper inside, 0.5 on the edge, 0 from
    /// +0.0125 outwards. With Aa at 0.0125 the ramp is 0.025 wide, or 1.6 pixels of 2/128 each.
    /// </summary>
    private static float Cover(float d) => Math.Clamp(0.5f - d / (2f * Aa), 0f, 1f);

    /// <summary>
    /// Source-over blending for straight alpha. The colours are weighted by alpha and then divided
    /// by the resulting alpha, so a half-covered top layer on an empty background keeps its full
    /// colour at half opacity instead of darkening. The early return avoids dividing by zero where
    /// both layers are transparent.
    /// </summary>
    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.a * coverage;
        float outA = a + under.a * (1f - a);
        if (outA <= 1e-5f)
        {
            return Color.clear;
        }
        float k = under.a * (1f - a);
        return new Color((top.r * a + under.r * k) / outA, (top.g * a + under.g * k) / outA, (top.b * a + under.b * k) / outA, outA);
    }

    private static Color Mask(Color c, float coverage) => new(c.r, c.g, c.b, c.a * coverage);

    /// <summary>
    /// Colour stays white even where the shape is absent and alpha alone carries the outline, so
    /// soft edges do not pick up a dark fringe.
    /// </summary>
    private static Color White(float d) => new(1f, 1f, 1f, Cover(d));

    /// <summary>
    /// Shapes are combined through their distances: Min joins two, Max keeps their overlap, and Max
    /// with a negated distance cuts one out. Subtracting a constant grows a shape, which gives a
    /// Segment its stroke width; Abs of a distance minus a constant makes a band, so "ring" spans
    /// radii 0.64 to 0.92. Null tells Get that the name is unknown.
    /// </summary>
    private static Func<Vector2, Color>? Shader(string name) => name switch
    {
        "circle" => p => White(Circle(p, 0.9f)),
        "ring" => p => White(MathF.Abs(Circle(p, 0.78f)) - 0.14f),
        "chevron" => p => White(MathF.Min(Segment(p, new Vector2(-0.55f, -0.22f), new Vector2(0f, 0.3f)), Segment(p, new Vector2(0f, 0.3f), new Vector2(0.55f, -0.22f))) - 0.14f),
        "rounded" => p => White(Box(p, new Vector2(0.9f, 0.9f), 0.32f)),
        "star" => p => White(Star(p - new Vector2(0f, 0.06f), 0.92f, 0.42f)),
        "check" => p => White(MathF.Min(Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, 0.45f)), Segment(p, new Vector2(-0.2f, 0.45f), new Vector2(0.66f, -0.5f))) - 0.15f),
        "cross" => p => White(MathF.Min(Segment(p, new Vector2(-0.58f, -0.58f), new Vector2(0.58f, 0.58f)), Segment(p, new Vector2(-0.58f, 0.58f), new Vector2(0.58f, -0.58f))) - 0.15f),
        "arrow" => p => White(MathF.Min(Box(p - new Vector2(-0.28f, 0f), new Vector2(0.5f, 0.17f), 0.06f), Triangle(p, new Vector2(0.05f, -0.62f), new Vector2(0.85f, 0f), new Vector2(0.05f, 0.62f)) - 0.04f)),
        "lock" => Lock,
        "hand" => Hand,
        "gear" => Gear,
        "cart" => Cart,
        "person" => p => White(MathF.Min(Circle(p - new Vector2(0f, -0.42f), 0.32f), MathF.Max(Box(p - new Vector2(0f, 0.62f), new Vector2(0.66f, 0.5f), 0.42f), p.Y - 0.88f))),
        "coin" => Coin,
        "box" => CardboardBox,
        "bag" => Bag,
        _ => null,
    };

    private static Color Lock(Vector2 p)
    {
        float body = Box(p - new Vector2(0f, 0.32f), new Vector2(0.68f, 0.5f), 0.16f);
        Vector2 q = p - new Vector2(0f, -0.22f);
        float ring = MathF.Abs(q.Length() - 0.42f) - 0.12f;
        // A half ring above the centre continues as two straight legs below it. Both formulas
        // agree at q.Y = 0, so there is no step at the join.
        float shackle = q.Y < 0f ? ring : MathF.Abs(MathF.Abs(q.X) - 0.42f) - 0.12f;
        // Cuts the legs at y = -0.02, below the body's top edge at -0.18, so the two overlap
        // without a gap.
        shackle = MathF.Max(shackle, q.Y - 0.2f);
        float keyhole = MathF.Min(Circle(p - new Vector2(0f, 0.24f), 0.13f), Box(p - new Vector2(0f, 0.42f), new Vector2(0.05f, 0.16f), 0.03f));
        float d = MathF.Max(MathF.Min(body, shackle), -keyhole);
        return White(d);
    }

    private static Color Hand(Vector2 p)
    {
        float palm = Box(p - new Vector2(0.05f, 0.38f), new Vector2(0.46f, 0.42f), 0.22f);
        float d = palm;
        // Fingers and thumb are thickened segments whose lower ends start inside the palm, so the
        // union shows no seam.
        d = MathF.Min(d, Segment(p, new Vector2(-0.3f, 0.05f), new Vector2(-0.3f, -0.42f)) - 0.12f);
        d = MathF.Min(d, Segment(p, new Vector2(-0.04f, 0.0f), new Vector2(-0.04f, -0.68f)) - 0.12f);
        d = MathF.Min(d, Segment(p, new Vector2(0.22f, 0.0f), new Vector2(0.22f, -0.6f)) - 0.12f);
        d = MathF.Min(d, Segment(p, new Vector2(0.44f, 0.1f), new Vector2(0.44f, -0.36f)) - 0.11f);
        d = MathF.Min(d, Segment(p, new Vector2(-0.35f, 0.45f), new Vector2(-0.72f, 0.12f)) - 0.12f);
        return White(d);
    }

    private static Color Gear(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // Cosine of eight times the angle gives eight teeth; scaling by 2.2 and clamping flattens
        // the tips and gaps. The radius then runs between 0.58 and 0.86.
        float teeth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f, -1f, 1f);
        float outer = p.Length() - (0.72f + 0.14f * teeth);
        float hole = Circle(p, 0.26f);
        // The radial difference is not a true distance on the sloping tooth sides. The factor 0.8
        // widens the soft edge without moving the outline, which stays where the value is zero.
        return White(MathF.Max(outer * 0.8f, -hole));
    }

    private static Color Cart(Vector2 p)
    {
        float basket = Triangle(p, new Vector2(-0.62f, -0.42f), new Vector2(0.8f, -0.42f), new Vector2(0.6f, 0.22f));
        basket = MathF.Min(basket, Triangle(p, new Vector2(-0.62f, -0.42f), new Vector2(0.6f, 0.22f), new Vector2(-0.44f, 0.22f)));
        // Both triangles have distance 0 on their shared diagonal, which alone would draw a
        // half-transparent line across the basket. Growing them by 0.04 puts the diagonal well
        // inside and rounds the corners.
        basket -= 0.04f;
        float handle = MathF.Min(Segment(p, new Vector2(-0.62f, -0.42f), new Vector2(-0.74f, -0.66f)), Segment(p, new Vector2(-0.74f, -0.66f), new Vector2(-0.94f, -0.66f))) - 0.07f;
        float rail = Segment(p, new Vector2(-0.44f, 0.22f), new Vector2(-0.5f, 0.42f)) - 0.06f;
        rail = MathF.Min(rail, Segment(p, new Vector2(-0.5f, 0.42f), new Vector2(0.62f, 0.42f)) - 0.06f);
        float wheels = MathF.Min(Circle(p - new Vector2(-0.36f, 0.66f), 0.14f), Circle(p - new Vector2(0.46f, 0.66f), 0.14f));
        float slots = MathF.Min(Box(p - new Vector2(-0.08f, -0.1f), new Vector2(0.04f, 0.2f), 0.02f), Box(p - new Vector2(0.26f, -0.1f), new Vector2(0.04f, 0.2f), 0.02f));
        // The slots are cut from the basket before the other parts are joined, so they cannot cut
        // into the handle, rail or wheels.
        float d = MathF.Min(MathF.Min(MathF.Max(basket, -slots), handle), MathF.Min(rail, wheels));
        return White(d);
    }

    private static Color Coin(Vector2 p)
    {
        Color rim = Color.FromBytes(214, 140, 20);
        Color face = Color.FromBytes(255, 200, 52);
        Color inner = Color.FromBytes(246, 176, 34);
        Color shine = new(1f, 1f, 0.9f, 0.55f);
        Color c = Mask(rim, Cover(Circle(p, 0.92f)));
        // Layers are painted from back to front. The face sits 0.04 higher than the rim, leaving
        // 0.08 of rim at the top and 0.16 at the bottom.
        c = Over(c, face, Cover(Circle(p - new Vector2(0f, -0.04f), 0.8f)));
        c = Over(c, inner, Cover(Circle(p - new Vector2(0f, -0.04f), 0.6f)));
        c = Over(c, face, Cover(Star(p - new Vector2(0f, 0.0f), 0.42f, 0.2f)));
        // The shine is a thin band around radius 0.7, limited by this slanted cut and the next one
        // to the upper left.
        float arc = MathF.Max(MathF.Abs(Circle(p - new Vector2(0f, -0.04f), 0.7f)) - 0.035f, p.X + p.Y * 0.2f + 0.1f);
        arc = MathF.Max(arc, p.Y + 0.1f);
        c = Over(c, shine, Cover(arc));
        return c;
    }

    private static Color CardboardBox(Vector2 p)
    {
        Color side = Color.FromBytes(201, 139, 78);
        Color lid = Color.FromBytes(178, 112, 56);
        Color tape = Color.FromBytes(236, 200, 146);
        Color label = Color.FromBytes(250, 244, 232);
        float outer = Box(p - new Vector2(0f, 0.06f), new Vector2(0.84f, 0.72f), 0.1f);
        Color c = Mask(side, Cover(outer));
        // Lid and tape are intersected with the outer shape so they follow its rounded corners.
        // The tape comes after the lid and therefore crosses it.
        c = Over(c, lid, Cover(MathF.Max(outer, p.Y + 0.34f)));
        c = Over(c, tape, Cover(MathF.Max(outer, MathF.Abs(p.X) - 0.14f)));
        c = Over(c, label, Cover(Box(p - new Vector2(-0.46f, 0.42f), new Vector2(0.2f, 0.14f), 0.04f)));
        return c;
    }

    private static Color Bag(Vector2 p)
    {
        float body = Box(p - new Vector2(0f, 0.22f), new Vector2(0.7f, 0.62f), 0.14f);
        Vector2 q = p - new Vector2(0f, -0.34f);
        float handle = MathF.Max(MathF.Abs(q.Length() - 0.32f) - 0.08f, q.Y - 0.02f);
        float holes = MathF.Min(Circle(p - new Vector2(-0.32f, -0.22f), 0.07f), Circle(p - new Vector2(0.32f, -0.22f), 0.07f));
        // The handle ends at y = -0.32, just above the holes, which begin at -0.29, so joining it
        // last does not fill them.
        return White(MathF.Min(MathF.Max(body, -holes), handle));
    }

    // ---- distance functions (negative inside) ---------------------------------------------

    private static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>
    /// The half size includes the rounding: the box is shrunk by the radius, measured, then grown
    /// back. With half 0.9 and radius 0.32, the point (0.9, 0) gives 0.32 - 0.32 = 0, exactly on
    /// the edge. The radius should not exceed the smaller half size.
    /// </summary>
    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Distance to the nearest point between a and b, never negative, so a caller must subtract a
    /// half width to get an inside. The end points must differ, or the projection divides zero by
    /// zero.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The sign of the winding lets the corners be given in either order.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        // Min works per component: X becomes the smallest squared edge distance, and Y is positive
        // only when the point is on the inner side of all three edges.
        Vector2 d = Vector2.Min(Vector2.Min(new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star, point up (y down space), outer radius r, inner radius ratio rf.</summary>
    private static float Star(Vector2 p, float r, float rf)
    {
        // Flips y because the folding below assumes a star pointing towards positive y.
        p = new Vector2(p.X, -p.Y);
        var k1 = new Vector2(0.809016994375f, -0.587785252292f);
        var k2 = new Vector2(-k1.X, k1.Y);
        // Mirroring across the vertical axis and the two k lines folds the ten edges onto one, so
        // a single edge is measured.
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        // Runs from the outer tip to the neighbouring inner corner of a star of radius 1, hence
        // the limit of r on h below. For r = 0.92 and rf = 0.42 the inner corners lie at radius
        // 0.386.
        Vector2 ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }
}
