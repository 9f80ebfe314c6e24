using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

/// <summary>A component standing in for a material or UI graphic whose colour a tween drives.</summary>
internal sealed class ColorProbe : Component, ITweenColorTarget
{
    public Vector4 TweenColor { get; set; } = Vector4.One;
}
