namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>Payment state of one pay-to-unlock zone.</summary>
    public class BuyArea
    {
        public string? id;
        public int paid;
        public bool buyed;
    }
}
