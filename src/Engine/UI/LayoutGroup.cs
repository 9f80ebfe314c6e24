namespace Shopfloor.Engine.UI;

/// <summary>
/// Base of components that place their children. The layout pass asks each group for its minimum,
/// preferred and flexible size per axis (bottom-up), then lets it place its children (top-down),
/// first horizontally, then vertically. Placed children get top-left anchors.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = new();

    public RectOffset padding = new();

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected RectTransform rectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Active children that take part in the layout, in sibling order.</summary>
    protected List<RectTransform> rectChildren => children;

    internal void CollectChildren()
    {
        children.Clear();
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject go = t.GetChild(i).gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }
            LayoutElement? le = go.GetComponent<LayoutElement>();
            if (le is not null && le.enabled && le.ignoreLayout)
            {
                continue;
            }
            children.Add(rt);
        }
    }

    /// <summary>Works out this group's min, preferred and flexible size along <paramref name="axis"/> (0 x, 1 y).</summary>
    internal abstract void CalculateLayout(int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children along <paramref name="axis"/> within the group's current rectangle.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>0, 0.5 or 1: where surplus space puts the content along an axis (x from the left, y from the top).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Start of content along an axis given how much it needs (padding excluded).</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size[axis];
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along one axis at <paramref name="pos"/> from the top-left with a size (or its own size when negative).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size = -1f)
    {
        if (size < 0f)
        {
            size = child.rect.size[axis];
        }
        System.Numerics.Vector2 aMin = child.anchorMin;
        System.Numerics.Vector2 aMax = child.anchorMax;
        System.Numerics.Vector2 sd = child.sizeDelta;
        System.Numerics.Vector2 ap = child.anchoredPosition;
        float pivot = axis == 0 ? child.pivot.X : child.pivot.Y;
        if (axis == 0)
        {
            aMin.X = 0f;
            aMax.X = 0f;
            sd.X = size;
            ap.X = pos + sd.X * pivot;
        }
        else
        {
            aMin.Y = 1f;
            aMax.Y = 1f;
            sd.Y = size;
            ap.Y = -pos - sd.Y * (1f - pivot);
        }
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        child.sizeDelta = sd;
        child.anchoredPosition = ap;
    }
}
