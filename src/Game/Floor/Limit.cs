using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>A cap on how many pieces of one product the receiving inventory may hold during one exchange.</summary>
public class Limit
{
    public InventoryItem? item;
    public int maxCount;
}
