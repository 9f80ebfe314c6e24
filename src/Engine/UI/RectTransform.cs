using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. Anchors and pivot are fractions of
/// the parent (0,0 bottom-left, 1,1 top-right); <see cref="anchoredPosition"/> moves the pivot away
/// from the anchor reference point, y up. The transform's local scale scales the element about its
/// pivot and its local position adds an offset in canvas pixels (handy for tweens); rotation is ignored.
/// Sibling order is draw order.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    // Layout inputs gathered by the layout pass (min, preferred, flexible per axis).
    internal Vector2 layoutMin;
    internal Vector2 layoutPreferred;
    internal Vector2 layoutFlexible;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => anchorMinValue = Finite(value, anchorMinValue);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => anchorMaxValue = Finite(value, anchorMaxValue);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => pivotValue = Finite(value, pivotValue);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas pixels, y up.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => anchoredPositionValue = Finite(value, anchoredPositionValue);
    }

    /// <summary>Size added to the span of the anchors: with equal anchors it is the element's size.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = Finite(value, sizeDeltaValue);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 d = Finite(value, offsetMin) - offsetMin;
            sizeDeltaValue -= d;
            anchoredPositionValue += d * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 d = Finite(value, offsetMax) - offsetMax;
            sizeDeltaValue += d;
            anchoredPositionValue += d * pivotValue;
        }
    }

    /// <summary>The rectangle relative to the pivot, in the element's own unscaled pixels (y up).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = ComputeSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect transform, or null at the root of a canvas.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The drawn rectangle in canvas pixels: origin top-left of the root canvas, y down, ancestor scales applied.</summary>
    public Rect canvasRect
    {
        get
        {
            Place(out Vector2 pivotPos, out Vector2 scale, out Vector2 size, out float canvasHeight);
            return ToCanvasRect(pivotPos, scale, size, pivotValue, canvasHeight);
        }
    }

    /// <summary>The drawn rectangle in window pixels, using the placement the canvas had when last drawn or updated.</summary>
    public Rect screenRect
    {
        get
        {
            Rect r = canvasRect;
            Canvas? c = rootCanvas;
            if (c is null)
            {
                return r;
            }
            return new Rect(c.screenOrigin.X + r.x * c.screenScale, c.screenOrigin.Y + r.y * c.screenScale, r.width * c.screenScale, r.height * c.screenScale);
        }
    }

    /// <summary>The canvas at the root of this element's tree, if any.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            RectTransform rt = this;
            while (rt.parentRect is RectTransform p)
            {
                rt = p;
            }
            return rt.GetComponent<Canvas>();
        }
    }

    /// <summary>Sets anchors, pivot and offsets so that the element fills its parent, inset by <paramref name="inset"/> pixels.</summary>
    public RectTransform Fill(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Places the element with equal anchors and pivot at <paramref name="anchor"/>, at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Gives the element <paramref name="size"/> along one axis (0 x, 1 y) keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentSize();
        Vector2 d = sizeDeltaValue;
        if (axis == 0)
        {
            d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        }
        sizeDelta = d;
    }

    /// <summary>
    /// Converts a window-pixel point to a point in this element's rectangle measured from its
    /// top-left corner, in unscaled element pixels, y down.
    /// </summary>
    public Vector2 ScreenToLocalTopLeft(Vector2 screenPoint)
    {
        Rect s = screenRect;
        Vector2 size = ComputeSize();
        float kx = s.width > 1e-5f ? size.X / s.width : 1f;
        float ky = s.height > 1e-5f ? size.Y / s.height : 1f;
        return new Vector2((screenPoint.X - s.x) * kx, (screenPoint.Y - s.y) * ky);
    }

    // ---- computation -----------------------------------------------------------------------

    internal Vector2 ComputeSize()
    {
        RectTransform? p = parentRect;
        if (p is null)
        {
            return RootSize();
        }
        return p.ComputeSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    private Vector2 ParentSize() => parentRect?.ComputeSize() ?? Vector2.Zero;

    internal Vector2 RootSize()
    {
        Canvas? c = GetComponent<Canvas>();
        if (c is not null && c.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            return c.canvasSize;
        }
        return sizeDeltaValue;
    }

    /// <summary>Pivot position (canvas pixels, y up from the canvas bottom), accumulated scale and unscaled size.</summary>
    internal void Place(out Vector2 pivotPos, out Vector2 scale, out Vector2 size, out float canvasHeight)
    {
        RectTransform? p = parentRect;
        if (p is null)
        {
            size = RootSize();
            pivotPos = size * pivotValue;
            scale = Vector2.One;
            canvasHeight = size.Y;
            return;
        }
        p.Place(out Vector2 pp, out Vector2 ps, out Vector2 psize, out canvasHeight);
        PlaceInParent(pp, ps, psize, p.pivotValue, out pivotPos, out scale, out size);
    }

    /// <summary>Places this element given its parent's placement; the layout and draw passes call it top-down.</summary>
    internal void PlaceInParent(Vector2 parentPivotPos, Vector2 parentScale, Vector2 parentSize, Vector2 parentPivot,
        out Vector2 pivotPos, out Vector2 scale, out Vector2 size)
    {
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 aMin = parentMin + anchorMinValue * parentSize;
        Vector2 aMax = parentMin + anchorMaxValue * parentSize;
        size = aMax - aMin + sizeDeltaValue;
        Vector3 lp = transform.localPosition;
        Vector2 local = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue + new Vector2(lp.X, lp.Y);
        pivotPos = parentPivotPos + parentScale * local;
        Vector3 ls = transform.localScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
    }

    internal static Rect ToCanvasRect(Vector2 pivotPos, Vector2 scale, Vector2 size, Vector2 pivot, float canvasHeight)
    {
        float w = size.X * scale.X;
        float h = size.Y * scale.Y;
        float xMin = pivotPos.X - pivot.X * w;
        float yMinUp = pivotPos.Y - pivot.Y * h;
        if (w < 0f)
        {
            xMin += w;
            w = -w;
        }
        if (h < 0f)
        {
            yMinUp += h;
            h = -h;
        }
        return new Rect(xMin, canvasHeight - yMinUp - h, w, h);
    }

    private static Vector2 Finite(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return value;
        }
        Logger.Warning("RectTransform: non-finite value ignored");
        return fallback;
    }
}
