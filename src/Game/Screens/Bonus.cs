namespace Shopfloor.Game.Screens;

/// <summary>The zones of the bonus bar, as distances of the arrow from the bar's centre.</summary>
public enum Bonus
{
    X5 = 35,
    X4 = 105,
    X3 = 172,
    X2 = 240,
    X1 = 300,
}
