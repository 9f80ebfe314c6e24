using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>One bought employee, identified by the staff zone that created it.</summary>
    public class Employee
    {
        public string? areaId;
        public AIType aiType = AIType.Shelfer;
        public int levelStack = 1;
        public int levelSpeed = 1;
    }
}
