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

    /// <summary>
    /// The frame since which this item's graphic has looked the same (place, size, clip, alpha, colours, text,
    /// sprite...), as of the last drawing refresh (<see cref="EventSystem.Refresh(System.Numerics.Vector2)"/>); a
    /// backend may keep the pixels of a run of items older than the frame it drew them in.
    /// </summary>
    public int unchangedSince;

    /// <summary>The frame the look before the current one was first drawn (far in the past for a new graphic): a
    /// short gap to <see cref="unchangedSince"/> is an animation, a longer one a value ticking now and then.</summary>
    public int previousChange;

    /// <summary>The frame the look before that was first drawn: two similar gaps in a row make a steady tick.</summary>
    public int earlierChange;
}
