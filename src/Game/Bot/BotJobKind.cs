namespace Shopfloor.Game.Bot;

/// <summary>What the autopilot is out to do.</summary>
public enum BotJobKind
{
    /// <summary>Walk over a heap of money lying on the floor.</summary>
    Pickup = 0,

    /// <summary>Stand in a buy zone and pay.</summary>
    Buy = 1,

    /// <summary>Take a crate of stock from a warehouse bay whose truck is in.</summary>
    Load = 2,

    /// <summary>Empty the carried crate onto a shelf.</summary>
    Stock = 3,

    /// <summary>Take ordered products from a shelf into the hands.</summary>
    Fetch = 4,

    /// <summary>Hand the carried products into a register's bag.</summary>
    Deliver = 5,

    /// <summary>Pick up the money piled at a register.</summary>
    Collect = 6,

    /// <summary>Throw away what nobody needs.</summary>
    Dump = 7,

    /// <summary>Stand somewhere useful for a moment.</summary>
    Wait = 8,
}
