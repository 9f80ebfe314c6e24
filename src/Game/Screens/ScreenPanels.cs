using Shopfloor.Engine;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Shows and hides screen objects through their <see cref="UIElement"/> (animated) when they have one.</summary>
public static class ScreenPanels
{
    public static void Show(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }
        if (panel.GetComponent<UIElement>() is UIElement element)
        {
            element.Show();
        }
        else
        {
            panel.SetActive(true);
        }
    }

    /// <summary>Hides <paramref name="panel"/>; it ends inactive.</summary>
    public static void Hide(GameObject? panel)
    {
        if (panel is null || !panel.activeSelf)
        {
            return;
        }
        if (panel.GetComponent<UIElement>() is UIElement element)
        {
            element.Hide();
        }
        else
        {
            panel.SetActive(false);
        }
    }
}
