using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Art;

/// <summary>Draws product icons and staff portraits in code, so the game ships no picture files.</summary>
internal static class IconPainter
{
    public const int Size = 128;

    private static readonly string[] ShirtColors = ["#8D99AE", "#2A9D8F", "#3A86FF", "#8338EC", "#FFB703"];
    private static readonly string[] SkinTones = ["#F1C27D", "#E0AC69", "#C68642", "#8D5524", "#FFDBAC"];

    /// <summary>A product icon: the product's drawing (or its silhouette) in its colours on a tile of its accent colour.</summary>
    public static PixelCanvas Product(InventoryItem item)
    {
        var canvas = new PixelCanvas(Size, Size);
        Color main = item.MainColor;
        Color accent = item.AccentColor;
        Color tile = Color.Lerp(accent, Color.white, 0.55f);
        canvas.RoundedRect(tile, 0.04f, 0.04f, 0.96f, 0.96f, 0.16f);
        if (ProductIcons.TryPaint(item.itemID, canvas, main, accent, tile))
        {
            return canvas;
        }
        Silhouette(canvas, item.shape, main, accent);
        return canvas;
    }

    /// <summary>The stand-in for a product without a drawing of its own: its model's shape, a glint on top.</summary>
    public static void Silhouette(PixelCanvas canvas, MeshShape shape, Color main, Color accent)
    {
        switch (shape)
        {
            case MeshShape.Sphere:
                canvas.Disc(main, 0.5f, 0.54f, 0.3f);
                canvas.Rect(accent, 0.48f, 0.14f, 0.53f, 0.27f);
                break;
            case MeshShape.Cylinder:
                canvas.RoundedRect(main, 0.3f, 0.18f, 0.7f, 0.86f, 0.08f);
                canvas.Rect(accent, 0.3f, 0.42f, 0.7f, 0.62f);
                break;
            case MeshShape.Capsule:
                canvas.RoundedRect(main, 0.16f, 0.34f, 0.84f, 0.7f, 0.18f);
                break;
            case MeshShape.Cone:
                canvas.Polygon(main, [new Vector2(0.5f, 0.16f), new Vector2(0.84f, 0.84f), new Vector2(0.16f, 0.84f)]);
                break;
            default:
                canvas.RoundedRect(main, 0.22f, 0.2f, 0.78f, 0.84f, 0.06f);
                canvas.Rect(accent, 0.22f, 0.44f, 0.78f, 0.6f);
                break;
        }
        canvas.Disc(new Color(1f, 1f, 1f, 0.35f), 0.38f, 0.36f, 0.07f);
    }

    /// <summary>A staff portrait for level <paramref name="level"/> (1-based): the shirt colour rises with the level; couriers wear a cap.</summary>
    public static PixelCanvas Portrait(int level, bool courier)
    {
        var canvas = new PixelCanvas(Size, Size);
        Color shirt = Color.Hex(ShirtColors[(level - 1) % ShirtColors.Length]);
        Color skin = Color.Hex(SkinTones[(level - 1) % SkinTones.Length]);
        canvas.RoundedRect(Color.Lerp(shirt, Color.white, 0.7f), 0.02f, 0.02f, 0.98f, 0.98f, 0.2f);
        canvas.RoundedRect(shirt, 0.2f, 0.66f, 0.8f, 0.98f, 0.14f);
        canvas.Disc(skin, 0.5f, 0.42f, 0.2f);
        if (courier)
        {
            canvas.RoundedRect(Color.Hex("#E63946"), 0.29f, 0.2f, 0.71f, 0.34f, 0.06f);
            canvas.Rect(Color.Hex("#E63946"), 0.5f, 0.29f, 0.8f, 0.34f);
        }
        else
        {
            canvas.RoundedRect(Color.Hex("#3D2B1F"), 0.3f, 0.2f, 0.7f, 0.32f, 0.06f);
        }
        canvas.Disc(Color.Hex("#1D1D1D"), 0.43f, 0.43f, 0.025f);
        canvas.Disc(Color.Hex("#1D1D1D"), 0.57f, 0.43f, 0.025f);
        for (int i = 0; i < level; i++)
        {
            canvas.Star(Color.Hex("#FFD60A"), 0.14f + i * 0.09f, 0.12f, 0.04f);
        }
        return canvas;
    }
}
