namespace Shopfloor.Game.Scenes.Site;

/// <summary>The decorations the site builder knows how to make.</summary>
public enum SitePropKind
{
    Plant,
    BigPlant,
    Tree,
    StreetLamp,
    Bench,
    CartRow,
    PriceBoard,
    Fridge,
    Lockers,
    Vending,
    Sofa,
    CoffeeTable,
    ParkedCar,
    Bollard,
    Pallets,
    Hedge,
    Planter,
    BikeRack,
    CeilingLight,
    Container,
    Rug,
    PromoTable,
    Poster,
}
