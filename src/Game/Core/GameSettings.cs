using Shopfloor.Engine;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Core;

/// <summary>The tuning values of the game, loaded from "Settings/GameSettings"; a value the file leaves out keeps its default.</summary>
public class GameSettings
{
    /// <summary>The resource path of the tuning values.</summary>
    public const string ResourcePath = "Settings/GameSettings";

    private static GameSettings? shared;

    public string sceneStart = "";

    /// <summary>Propose <see cref="testCountry"/> instead of the device's region as the home country.</summary>
    public bool testCountryEnabled;

    public string testCountry = "TR";

    /// <summary>Country proposed when no active country matches the region.</summary>
    public string defaultCountry = "US";

    /// <summary>Lifetime of an order in seconds.</summary>
    public float OrderTime = 60f;

    /// <summary>Seconds a character must stay at a shelf in order mode before the shelf starts giving.</summary>
    public float OrderModeChangeTime = 2f;

    /// <summary>Order creation interval by progress.</summary>
    public List<LevelValueRange> OrderActivateTimes = [];

    /// <summary>Number of order lines by progress.</summary>
    public List<LevelValueRange> MaxOrderItemByLevel = [];

    /// <summary>Truck reload time in seconds once the city has finished an order.</summary>
    public float WareHouseLoadTime = 60f;

    /// <summary>Order-count step between automatically opened zones.</summary>
    public int AutoOpenItemOrderIncrease = 5;

    public int SpeedUpgradeBasePrice = 15;
    public int StackUpgradeBasePrice = 15;
    public int ShelfUpgradeBasePrice = 15;

    /// <summary>Money per whole hour away.</summary>
    public int OfflineEarnHourBonus = 2;

    public List<LevelValueRange> AdAreaReward = [];

    /// <summary>The first entry bounds the money offered for watching a video (min inclusive, max exclusive).</summary>
    public List<LevelValueRange> AdUIReward = [];

    /// <summary>The tuning values of the content, loaded on first use; defaults (logged) when the file is missing.</summary>
    public static GameSettings Shared
    {
        get => shared ??= Load();
        internal set => shared = value;
    }

    /// <summary>Reads the tuning values again on next use (a new content root, tests).</summary>
    internal static void Reload() => shared = null;

    private static GameSettings Load()
    {
        GameSettings? loaded = Resources.Load(ResourcePath, ContentJsonContext.Default.GameSettings);
        if (loaded is null)
        {
            Logger.Error($"GameSettings: \"{ResourcePath}\" is missing or unreadable; built-in defaults are used");
            return new GameSettings();
        }
        loaded.OrderActivateTimes ??= [];
        loaded.MaxOrderItemByLevel ??= [];
        loaded.AdAreaReward ??= [];
        loaded.AdUIReward ??= [];
        return loaded;
    }

    /// <summary>A value range that applies while the selected city's completed orders are below <see cref="totalOrder"/>.</summary>
    public class LevelValueRange
    {
        public int minValue = 1;
        public int maxValue = 1;
        public int totalOrder = 1;
    }
}
