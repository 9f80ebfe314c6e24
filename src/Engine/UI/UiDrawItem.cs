namespace Shopfloor.Engine.UI;

/// <summary>One graphic to draw, as placed by the last rebuild of its canvas.</summary>
public struct UiDrawItem
{
    public Graphic graphic;

    /// <summary>Drawn rectangle in canvas pixels (top-left origin, y down).</summary>
    public Rect rect;

    /// <summary>Scale from the element's own pixels to canvas pixels (ancestor and own transform scales).</summary>
    public float scale;

    /// <summary>Opacity from canvas groups above, times nothing else.</summary>
    public float alpha;

    /// <summary>Index into <see cref="Canvas.ClipRects"/>, or -1 when unclipped.</summary>
    public int clip;

    /// <summary>False when a canvas group above has blocksRaycasts off.</summary>
    public bool blocksRaycasts;
}
