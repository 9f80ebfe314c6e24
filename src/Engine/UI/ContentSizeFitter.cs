namespace Shopfloor.Engine.UI;

/// <summary>Sizes its element to the minimum or preferred size of its content (a text, or a layout group's children).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
