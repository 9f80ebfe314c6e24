using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally rounded and outlined, or a sprite; a filled image shows only
/// <see cref="fillAmount"/> of itself (progress bars, radial timers). A shadow, when its colour is
/// not clear, is drawn first as the same shape offset by <see cref="shadowOffset"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;

    /// <summary>Corner radius in the element's pixels (0 square; half the height gives a pill).</summary>
    public float cornerRadius;

    public Color outlineColor = Color.clear;

    /// <summary>Outline thickness in the element's pixels, drawn inside the edge.</summary>
    public float outlineWidth;

    public Color shadowColor = Color.clear;

    /// <summary>Shadow displacement in the element's pixels, y up (negative y drops it below).</summary>
    public Vector2 shadowOffset = new(0f, -6f);

    /// <summary>Extra spread of the shadow's soft edge, in the element's pixels (0 is a hard shadow).</summary>
    public float shadowSoftness;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The part of <paramref name="drawn"/> (y down) that a horizontal or vertical fill shows; the
    /// whole rectangle for other methods or a simple image.
    /// </summary>
    public Rect FilledRect(Rect drawn)
    {
        if (type != ImageType.Filled)
        {
            return drawn;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = drawn.width * fill;
                    return fillOrigin == 1 ? new Rect(drawn.xMax - w, drawn.y, w, drawn.height) : new Rect(drawn.x, drawn.y, w, drawn.height);
                }
            case FillMethod.Vertical:
                {
                    float h = drawn.height * fill;
                    return fillOrigin == 1 ? new Rect(drawn.x, drawn.y, drawn.width, h) : new Rect(drawn.x, drawn.yMax - h, drawn.width, h);
                }
            default:
                return drawn;
        }
    }

    /// <summary>
    /// Start angle and signed sweep of a radial fill in degrees, screen convention (0 = right,
    /// 90 = down, positive sweep clockwise on screen).
    /// </summary>
    public (float start, float sweep) RadialArc()
    {
        float start = (fillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => -90f,
            _ => 180f,
        };
        float sweep = 360f * fill * (fillClockwise ? 1f : -1f);
        return (start, sweep);
    }

    /// <summary>The rectangle the sprite occupies inside <paramref name="drawn"/>, honouring <see cref="preserveAspect"/>.</summary>
    public Rect SpriteRect(Rect drawn)
    {
        if (!preserveAspect || sprite is null || sprite.width <= 0 || sprite.height <= 0 || drawn.width <= 0f || drawn.height <= 0f)
        {
            return drawn;
        }
        float aspect = sprite.width / (float)sprite.height;
        if (drawn.width / drawn.height > aspect)
        {
            float w = drawn.height * aspect;
            return new Rect(drawn.x + (drawn.width - w) * 0.5f, drawn.y, w, drawn.height);
        }
        float h = drawn.width / aspect;
        return new Rect(drawn.x, drawn.y + (drawn.height - h) * 0.5f, drawn.width, h);
    }

    /// <summary>Sets the image's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            rectTransform.sizeDelta = new Vector2(sprite.width, sprite.height);
        }
    }
}
