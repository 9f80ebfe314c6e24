namespace Shopfloor.Engine.UI;

/// <summary>
/// An image for UI graphics: RGBA pixels made in code (uploaded once by the backend) or a texture
/// the backend already holds. Pixel rows run top to bottom.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, object? texture)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.texture = texture;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Straight-alpha RGBA bytes, width × height × 4, or null for a backend texture.</summary>
    public byte[]? pixels { get; }

    /// <summary>A backend texture handle given at creation, or the one the backend uploaded the pixels to.</summary>
    public object? texture { get; set; }

    /// <summary>Bumped when the pixels are changed in place, so the backend uploads them again.</summary>
    public int version { get; private set; }

    /// <summary>A sprite from RGBA pixels; wrong sizes log a line and give a 1×1 white sprite.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba is null || rgba.Length != width * height * 4)
        {
            Logger.Warning($"Sprite: \"{name}\" has {rgba?.Length ?? 0} bytes for {width}x{height}; using a white pixel");
            return new Sprite(name ?? "", 1, 1, new byte[] { 255, 255, 255, 255 }, null);
        }
        return new Sprite(name ?? "", width, height, rgba, null);
    }

    /// <summary>A sprite for a texture the backend loaded itself.</summary>
    public static Sprite FromTexture(string name, int width, int height, object texture) => new(name ?? "", Math.Max(1, width), Math.Max(1, height), null, texture);

    /// <summary>Call after changing <see cref="pixels"/> in place.</summary>
    public void MarkChanged() => version++;

    public override string ToString() => $"{name} ({width}x{height})";
}
