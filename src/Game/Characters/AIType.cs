namespace Shopfloor.Game.Characters;

/// <summary>The kinds of employee. The numbers are stored in saves and must not change.</summary>
public enum AIType
{
    Shelfer = 0,
    Cashier = 1,
    Courrier = 2,
    None = 999,
}
