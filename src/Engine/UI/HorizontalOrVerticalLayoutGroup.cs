/*
 * Measures and places children one axis per call, adding sizes up along the group's own direction
 * and taking the largest across it. CalculateLayout stores its totals per axis, and SetLayout
 * reads them to share out the real size, so it must run first for the same axis and the same
 * children. Both get each child's sizes from ChildSizes, which keeps the measured totals and the
 * placed slots consistent. Subclasses only choose the direction through isVertical.
 */
namespace Shopfloor.Engine.UI;

/// <summary>
/// Places children in a row or a column with spacing. With "control child size" the group sets
/// the children's sizes from their min/preferred/flexible sizes; "force expand" makes every child
/// flexible so that they share the surplus.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>
    /// Indexed by axis, 0 horizontal and 1 vertical; the minimum and preferred totals include
    /// padding, the flexible total is a plain sum or maximum of weights.
    /// </summary>
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];

    protected abstract bool isVertical { get; }

    internal override void CalculateLayout(int axis, out float min, out float preferred, out float flexible)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float tMin = combinedPadding;
        float tPref = combinedPadding;
        float tFlex = 0f;
        // True when this axis runs across the group: the vertical axis of a row or the horizontal
        // axis of a column.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        List<RectTransform> kids = rectChildren;
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, controlSize, forceExpand, out float cMin, out float cPref, out float cFlex);
            if (alongOtherAxis)
            {
                tMin = MathF.Max(cMin + combinedPadding, tMin);
                tPref = MathF.Max(cPref + combinedPadding, tPref);
                tFlex = MathF.Max(cFlex, tFlex);
            }
            else
            {
                tMin += cMin + spacing;
                tPref += cPref + spacing;
                tFlex += cFlex;
            }
        }
        // The loop adds a spacing after each child, so the last one comes off: three children of
        // 50 with spacing 10 and padding 20 total 20 + 180 - 10 = 190.
        if (!alongOtherAxis && kids.Count > 0)
        {
            tMin -= spacing;
            tPref -= spacing;
        }
        tPref = MathF.Max(tMin, tPref);
        totalMin[axis] = tMin;
        totalPreferred[axis] = tPref;
        totalFlexible[axis] = tFlex;
        min = tMin;
        preferred = tPref;
        flexible = tFlex;
    }

    internal override void SetLayout(int axis)
    {
        float size = rectTransform.rect.size[axis];
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
        List<RectTransform> kids = rectChildren;
        if (alongOtherAxis)
        {
            for (int i = 0; i < kids.Count; i++)
            {
                RectTransform child = kids[i];
                ChildSizes(child, axis, controlSize, forceExpand, out float cMin, out float cPref, out float cFlex);
                // An inflexible child stops at its preferred size, while a flexible one can fill
                // the inner size: with 80 inside, minimum 20 and preferred 50, it gets 50 or 80.
                float required = Math.Clamp(innerSize, cMin, cFlex > 0f ? size : cPref);
                float start = StartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own = child.rect.size[axis];
                    // The child keeps its own size, and alignment divides the slack in its slot: a
                    // child of 40 in a slot of 100 at alignment 0.5 moves 30 in.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float surplus = size - totalPreferred[axis];
        if (surplus > 0f)
        {
            // With no flexible child to take the surplus, the whole block is aligned instead; this
            // also avoids dividing by zero below.
            if (totalFlexible[axis] == 0f)
            {
                pos = StartOffset(axis, totalPreferred[axis] - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                // Surplus per unit of weight: 60 over a total of 3 gives 20, so a child of weight
                // 2 grows by 40.
                flexMultiplier = surplus / totalFlexible[axis];
            }
        }
        // Between the minimum and preferred totals, children grow in step: totals of 100 and 200
        // with size 150 give 0.5, so a child ranging from 20 to 60 gets 40. Below the minimum
        // total it stays 0 and children overflow rather than shrink further.
        float minMaxLerp = 0f;
        if (totalMin[axis] != totalPreferred[axis])
        {
            minMaxLerp = Math.Clamp((size - totalMin[axis]) / (totalPreferred[axis] - totalMin[axis]), 0f, 1f);
        }
        for (int i = 0; i < kids.Count; i++)
        {
            RectTransform child = kids[i];
            ChildSizes(child, axis, controlSize, forceExpand, out float cMin, out float cPref, out float cFlex);
            float childSize = cMin + (cPref - cMin) * minMaxLerp + cFlex * flexMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = child.rect.size[axis];
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not the child's own size, so force expand spreads out children
            // whose size isn't controlled.
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred; a controlled
    /// one uses its layout values, which must be up to date by then. Preferred never falls below
    /// minimum.
    /// </summary>
    private static void ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.rect.size[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = child.layoutMin[axis];
            preferred = MathF.Max(min, child.layoutPreferred[axis]);
            flexible = child.layoutFlexible[axis];
        }
        if (forceExpand)
        {
            // Raises the weight to at least 1, so a child with weight 3 keeps its larger share.
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
