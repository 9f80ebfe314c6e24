using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The site's manager. Only the item-test switch the exchanges read is here so far; the site code gives it the
/// levels and their activation.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    /// <summary>Test switch: the player trades with shelves as if orders were running.</summary>
    public bool testItems;
}
