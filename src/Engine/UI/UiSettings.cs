namespace Shopfloor.Engine.UI;

/// <summary>Player-facing UI options shared by every canvas.</summary>
public static class UiSettings
{
    private static float uiScale = 1f;

    /// <summary>Extra scale applied on top of every canvas scaler (the settings screen's UI size), 0.5..2.</summary>
    public static float scale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
}
