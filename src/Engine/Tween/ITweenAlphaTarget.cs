namespace Shopfloor.Engine.Tween;

/// <summary>Something with a single opacity a tween can drive, such as a canvas group.</summary>
public interface ITweenAlphaTarget
{
    /// <summary>Opacity, 0..1.</summary>
    float TweenAlpha { get; set; }
}
