namespace Shopfloor.Engine.UI;

/// <summary>
/// A text label: size in canvas pixels, weight, colour, one of nine alignments, wrapping, best fit
/// between two sizes, an outline and line spacing. Layout is measured through <see cref="measurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    private static ITextMeasurer measurerValue = new HeadlessTextMeasurer();
    private static int measurerVersion;

    private readonly TextLayout layout = new();
    private readonly TextLayout unwrapped = new();
    private LayoutKey layoutKey;
    private LayoutKey unwrappedKey;
    private string textValue = string.Empty;

    /// <summary>Glyph metrics used by every text; the backend replaces the headless approximation.</summary>
    public static ITextMeasurer measurer
    {
        get => measurerValue;
        set
        {
            measurerValue = value ?? new HeadlessTextMeasurer();
            measurerVersion++;
        }
    }

    public string text
    {
        get => textValue;
        set => textValue = value ?? string.Empty;
    }

    /// <summary>Font size in canvas pixels.</summary>
    public float fontSize = 32f;

    public bool bold;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool wrap = true;

    /// <summary>Pick the largest size in <see cref="minSize"/>..<see cref="maxSize"/> that fits the rectangle.</summary>
    public bool bestFit;

    public float minSize = 10f;

    public float maxSize = 40f;

    public Color outlineColor = Color.clear;

    /// <summary>Outline thickness in canvas pixels (0 for none).</summary>
    public float outlineWidth;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing = 1f;

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>Width of the text on one line (what a layout group or size fitter asks for).</summary>
    public float preferredWidth
    {
        get
        {
            LayoutKey key = Key(float.PositiveInfinity, float.PositiveInfinity, false);
            if (key != unwrappedKey)
            {
                unwrapped.Build(textValue, SafeSize(fontSize), bold, float.PositiveInfinity, lineSpacing, measurerValue);
                unwrappedKey = key;
            }
            return unwrapped.width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            Rect r = rectTransform.rect;
            return GetLayout(r.width, float.PositiveInfinity, false).height;
        }
    }

    /// <summary>The size drawn after best fit, for the current rectangle.</summary>
    public float resolvedFontSize
    {
        get
        {
            Rect r = rectTransform.rect;
            return GetLayout(r.width, r.height).fontSize;
        }
    }

    /// <summary>The lines for a rectangle of <paramref name="width"/> × <paramref name="height"/> element pixels (cached).</summary>
    public TextLayout GetLayout(float width, float height) => GetLayout(width, height, bestFit);

    private TextLayout GetLayout(float width, float height, bool fit)
    {
        LayoutKey key = Key(width, height, fit);
        if (key == layoutKey)
        {
            return layout;
        }
        layoutKey = key;
        float maxW = wrap ? MathF.Max(width, 1f) : float.PositiveInfinity;
        if (!fit)
        {
            layout.Build(textValue, SafeSize(fontSize), bold, maxW, lineSpacing, measurerValue);
            return layout;
        }
        // Largest whole size that fits: sizes are few, so a binary search over integers is plenty.
        int lo = (int)MathF.Max(1f, MathF.Floor(SafeSize(minSize)));
        int hi = (int)MathF.Max(lo, MathF.Floor(SafeSize(maxSize)));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            layout.Build(textValue, mid, bold, maxW, lineSpacing, measurerValue);
            if (layout.height <= height + 0.01f && layout.width <= width + 0.01f)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        layout.Build(textValue, best, bold, maxW, lineSpacing, measurerValue);
        return layout;
    }

    /// <summary>Horizontal alignment as a fraction (0 left, 0.5 centre, 1 right).</summary>
    public float horizontalAlign => (int)alignment % 3 * 0.5f;

    /// <summary>Vertical alignment as a fraction from the top (0 top, 0.5 middle, 1 bottom).</summary>
    public float verticalAlign => (int)alignment / 3 * 0.5f;

    private LayoutKey Key(float width, float height, bool fit) =>
        new(textValue, fontSize, bold, wrap, lineSpacing, fit, fit ? minSize : 0f, fit ? maxSize : 0f, wrap ? width : 0f, fit ? height : 0f, measurerVersion);

    private static float SafeSize(float size) => float.IsFinite(size) ? Math.Clamp(size, 1f, 1000f) : 16f;

    private readonly record struct LayoutKey(string? Text, float Size, bool Bold, bool Wrap, float Spacing, bool Fit, float Min, float Max,
        float Width, float Height, int Measurer);
}
