/*
 * Walks a tree of rect transforms twice per axis. Calculate visits children before their parent
 * and stores minimum, preferred and flexible sizes on each RectTransform; Apply then goes from
 * parent to children, fitting sizes and letting groups place their children. Both passes finish
 * for x before y starts, because text heights depend on the widths set by the first round.
 */
namespace Shopfloor.Engine.UI;

/// <summary>
/// The layout pass over one canvas: sizes are gathered bottom-up and applied top-down, the
/// horizontal axis first so that wrapped texts know their width before heights are asked.
/// </summary>
public static class LayoutRebuilder
{
    internal static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Apply(root, axis);
        }
    }

    /// <summary>Runs the layout of one element's tree now (after building UI in code, before reading sizes).</summary>
    public static void ForceRebuild(RectTransform rt) => Run(rt);

    /// <summary>
    /// Stores the element's sizes for one axis. An inactive object is skipped with its whole
    /// subtree and keeps its earlier values.
    /// </summary>
    private static void Calculate(RectTransform rt, int axis)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        Transform t = rt.transform;
        // Children go first, since a group on this object works its sizes out from theirs.
        for (int i = 0; i < t.childCount; i++)
        {
            RectTransform? child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Calculate(child, axis);
            }
        }
        float min = 0f, preferred = 0f, flexible = 0f;
        List<Component> comps = go.ComponentList;
        LayoutElement? element = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.destroyed || !c.enabled)
            {
                continue;
            }
            switch (c)
            {
                case LayoutGroup group:
                    // Refreshes the child list before measuring; Apply relies on the same list
                    // when it calls SetLayout.
                    group.CollectChildren();
                    group.CalculateLayout(axis, out float gMin, out float gPref, out float gFlex);
                    min = MathF.Max(min, gMin);
                    preferred = MathF.Max(preferred, gPref);
                    flexible = MathF.Max(flexible, gFlex);
                    break;
                case Text text:
                    // With several sources on one object the largest size wins: a text of 80 and a
                    // sprite of 64 give 80.
                    preferred = MathF.Max(preferred, axis == 0 ? text.preferredWidth : text.preferredHeight);
                    break;
                case Image image when image.sprite is not null:
                    preferred = MathF.Max(preferred, axis == 0 ? image.sprite.width : image.sprite.height);
                    break;
                case LayoutElement le:
                    element = le;
                    break;
            }
        }
        // Done after the loop so the override wins wherever the component stands in the list. Zero
        // counts as an override; only negative values leave the measured size.
        if (element is not null)
        {
            float eMin = axis == 0 ? element.minWidth : element.minHeight;
            float ePref = axis == 0 ? element.preferredWidth : element.preferredHeight;
            float eFlex = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
            if (eMin >= 0f)
            {
                min = eMin;
            }
            if (ePref >= 0f)
            {
                preferred = ePref;
            }
            if (eFlex >= 0f)
            {
                flexible = eFlex;
            }
        }
        SetAxis(ref rt.layoutMin, axis, min);
        // Preferred is never stored below the minimum: min 50 and preferred 30 store 50.
        SetAxis(ref rt.layoutPreferred, axis, MathF.Max(min, preferred));
        SetAxis(ref rt.layoutFlexible, axis, flexible);
    }

    private static void Apply(RectTransform rt, int axis)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        // The fitter must run before the groups, which place children within the size it sets.
        ContentSizeFitter? fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.enabled)
        {
            FitMode mode = axis == 0 ? fitter.horizontalFit : fitter.verticalFit;
            if (mode != FitMode.Unconstrained)
            {
                rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? rt.layoutMin[axis] : rt.layoutPreferred[axis]);
            }
        }
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup group && group.enabled && !group.destroyed)
            {
                group.SetLayout(axis);
            }
        }
        // Children come last, because their own groups need the sizes this object's group has just
        // given them.
        Transform t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            RectTransform? child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Apply(child, axis);
            }
        }
    }

    private static void SetAxis(ref System.Numerics.Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
