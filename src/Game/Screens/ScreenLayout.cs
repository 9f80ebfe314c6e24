using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Screens;

/// <summary>Placing by centre, which is how the spending and reward screens are laid out.</summary>
public static class ScreenLayout
{
    /// <summary>Anchors the element at <paramref name="anchor"/> of its parent with its centre <paramref name="center"/> away from it.</summary>
    public static RectTransform PlaceCenter(this RectTransform rect, Vector2 anchor, Vector2 center, Vector2 size)
    {
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }
}
