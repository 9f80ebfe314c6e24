using System.Numerics;

namespace Shopfloor.Engine.Tween;

/// <summary>Something whose colour a tween can drive: a material, a UI image or text.</summary>
public interface ITweenColorTarget
{
    /// <summary>The colour as RGBA, each component 0..1.</summary>
    Vector4 TweenColor { get; set; }
}
