/*
 * Both flags start false and are stored with the save.
 */
namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>First-time tutorial flags.</summary>
    public class Tutorial
    {
        public bool firstShelf;
        public bool firstCashRegister;
    }
}
