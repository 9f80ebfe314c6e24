namespace Shopfloor.Engine.UI;

/// <summary>Which size a content size fitter gives its element along an axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
