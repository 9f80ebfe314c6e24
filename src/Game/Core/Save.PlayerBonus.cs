/*
 * Bonus state kept in the save; Repair replaces null lists and drops null entries.
 */
namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>The one-time money bonuses.</summary>
    public class PlayerBonus
    {
        public bool earnPopup;
        public List<string> earnedMoneys = [];
        public List<string> earnedAds = [];
    }
}
