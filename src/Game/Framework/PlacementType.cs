namespace Shopfloor.Game.Framework;

/// <summary>Where an overlay stands around its target.</summary>
public enum PlacementType
{
    Center = 0,
    Top = 1,
    Bottom = 2,
    Left = 3,
    Right = 4,
    TopLeft = 5,
    TopRight = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
