namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>The settings toggles, all on for a new player.</summary>
    public class Settings
    {
        public bool musicStatus = true;
        public bool sfxStatus = true;
        public bool vibrationStatus = true;
        public bool hiqhQuality = true;
    }
}
