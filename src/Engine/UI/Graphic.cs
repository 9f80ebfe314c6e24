using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.UI;

/// <summary>Base of drawn UI elements: a colour, whether it takes the pointer, and the tint selectables give it.</summary>
public abstract class Graphic : Component, ITweenColorTarget
{
    private RectTransform? rectCache;

    public Color color = Color.white;

    /// <summary>When false the pointer goes through this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>The colour multiplied in by a selectable's state (hover, pressed, disabled).</summary>
    public Color tint { get; internal set; } = Color.white;

    // How the graphic looked when its canvas was last drawn, and since when (see Canvas.TrackChanges).
    internal UiDrawState drawnState;

    public RectTransform rectTransform => rectCache ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected override void Awake()
    {
        _ = rectTransform;
    }

    Vector4 ITweenColorTarget.TweenColor
    {
        get => new(color.r, color.g, color.b, color.a);
        set => color = new Color(value.X, value.Y, value.Z, value.W);
    }
}
