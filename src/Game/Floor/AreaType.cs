namespace Shopfloor.Game.Floor;

/// <summary>The kinds of floor area. The numbers are stored in saves and must not change.</summary>
public enum AreaType
{
    CashRegister = 0,
    Shelf = 1,
    WareHouse = 2,
    Employee_Shelfers = 3,
    Employee_Cashiers = 4,
    Employee_Courriers = 5,
    Money = 90,
    Garbage = 99,
    None = 999,
}
