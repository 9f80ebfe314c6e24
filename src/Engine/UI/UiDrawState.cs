using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Everything that decides how one draw item looks, copied when its canvas is drawn. Two equal
/// states draw the same pixels, so a backend may keep what it drew last time; the copy is compared
/// rather than fed by change notifications, so no setter or public field can be forgotten.
/// </summary>
internal struct UiDrawState
{
    public Graphic graphic;
    public Rect rect;
    public Rect clipRect;
    public float scale;
    public float alpha;
    public Color color;
    public Color tint;
    public Sprite? sprite;
    public int spriteVersion;
    public float cornerRadius;
    public Color outlineColor;
    public float outlineWidth;
    public Color shadowColor;
    public Vector2 shadowOffset;
    public float shadowSoftness;
    public float fillAmount;
    public int fillOrigin;
    public ImageType type;
    public FillMethod fillMethod;
    public bool fillClockwise;
    public bool preserveAspect;
    public string? text;
    public float fontSize;
    public float minSize;
    public float maxSize;
    public float lineSpacing;
    public TextAnchor alignment;
    public bool bold;
    public bool wrap;
    public bool bestFit;

    /// <summary>The frame this look was first drawn.</summary>
    public int since;

    /// <summary>The frame the look before this one was first drawn.</summary>
    public int previousSince;

    /// <summary>The frame the look before that was first drawn.</summary>
    public int earlierSince;

    public static UiDrawState Of(in UiDrawItem item, List<Rect> clips)
    {
        var s = new UiDrawState
        {
            graphic = item.graphic,
            rect = item.rect,
            clipRect = item.clip >= 0 && item.clip < clips.Count ? clips[item.clip] : default,
            scale = item.scale,
            alpha = item.alpha,
            color = item.graphic.color,
            tint = item.graphic.tint,
        };
        switch (item.graphic)
        {
            case Image img:
                s.sprite = img.sprite;
                s.spriteVersion = img.sprite?.version ?? 0;
                s.cornerRadius = img.cornerRadius;
                s.outlineColor = img.outlineColor;
                s.outlineWidth = img.outlineWidth;
                s.shadowColor = img.shadowColor;
                s.shadowOffset = img.shadowOffset;
                s.shadowSoftness = img.shadowSoftness;
                s.fillAmount = img.fillAmount;
                s.fillOrigin = img.fillOrigin;
                s.type = img.type;
                s.fillMethod = img.fillMethod;
                s.fillClockwise = img.fillClockwise;
                s.preserveAspect = img.preserveAspect;
                break;
            case Text t:
                s.text = t.text;
                s.fontSize = t.fontSize;
                s.minSize = t.minSize;
                s.maxSize = t.maxSize;
                s.lineSpacing = t.lineSpacing;
                s.alignment = t.alignment;
                s.bold = t.bold;
                s.wrap = t.wrap;
                s.bestFit = t.bestFit;
                s.outlineColor = t.outlineColor;
                s.outlineWidth = t.outlineWidth;
                break;
        }
        return s;
    }

    /// <summary>True when both states draw the same pixels (<see cref="since"/> aside).</summary>
    public readonly bool SameLook(in UiDrawState o) =>
        ReferenceEquals(graphic, o.graphic) && rect.Equals(o.rect) && clipRect.Equals(o.clipRect)
        && scale == o.scale && alpha == o.alpha && color.Equals(o.color) && tint.Equals(o.tint)
        && ReferenceEquals(sprite, o.sprite) && spriteVersion == o.spriteVersion && cornerRadius == o.cornerRadius
        && outlineColor.Equals(o.outlineColor) && outlineWidth == o.outlineWidth
        && shadowColor.Equals(o.shadowColor) && shadowOffset == o.shadowOffset && shadowSoftness == o.shadowSoftness
        && fillAmount == o.fillAmount && fillOrigin == o.fillOrigin && type == o.type && fillMethod == o.fillMethod
        && fillClockwise == o.fillClockwise && preserveAspect == o.preserveAspect
        && string.Equals(text, o.text, StringComparison.Ordinal) && fontSize == o.fontSize && minSize == o.minSize
        && maxSize == o.maxSize && lineSpacing == o.lineSpacing && alignment == o.alignment && bold == o.bold
        && wrap == o.wrap && bestFit == o.bestFit;
}
