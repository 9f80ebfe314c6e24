using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

/// <summary>A component standing in for a canvas group: one opacity.</summary>
internal sealed class AlphaProbe : Component, ITweenAlphaTarget
{
    public float TweenAlpha { get; set; } = 1f;
}
