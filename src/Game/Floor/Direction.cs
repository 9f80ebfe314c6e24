namespace Shopfloor.Game.Floor;

/// <summary>An inventory seen as a partner in an exchange. The numbers are stored values.</summary>
public enum Direction
{
    /// <summary>Gives and receives.</summary>
    Multiple = 0,

    /// <summary>Only receives: nobody takes from it.</summary>
    OnlyGet = 1,

    /// <summary>Only hands out: nobody gives to it.</summary>
    OnlyGive = 2,
}
