using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Scales a screen-space canvas so that the layout made for <see cref="referenceResolution"/> fits
/// any window: a geometric blend of the width and height ratios, times <see cref="UiSettings.scale"/>.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>0 follows the width ratio, 1 the height ratio, 0.5 their geometric mean.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The scale factor for a window of <paramref name="screen"/> pixels (without the UI-scale setting).</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log(screen.X / reference.X);
        float logH = MathF.Log(screen.Y / reference.Y);
        return MathF.Exp(logW + (logH - logW) * m);
    }

    /// <summary>The factor this scaler gives its canvas for a window size, UI-scale setting included.</summary>
    public float ScaleFor(Vector2 screen) => ComputeScale(screen, referenceResolution, matchWidthOrHeight) * UiSettings.scale;
}
