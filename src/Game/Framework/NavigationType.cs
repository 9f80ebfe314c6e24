namespace Shopfloor.Game.Framework;

/// <summary>When a UI element asks the panel manager for its panel.</summary>
public enum NavigationType
{
    None = 0,
    OnClick = 1,
    OnEnable = 2,
    OnAwake = 3,
}
