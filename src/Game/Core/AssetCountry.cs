using System.Globalization;
using System.Text.Json.Serialization;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;

namespace Shopfloor.Game.Core;

/// <summary>A country of the catalogue, one file per country under "Countries".</summary>
public class AssetCountry : AssetBase
{
    /// <summary>Matched against the device region and the tuning codes; the flag's name under "Textures/Flag/".</summary>
    public string code = "";

    public string languageCode = "";

    /// <summary>Only active countries are listed.</summary>
    public bool active;

    public float fuelLiterPrice;
    public bool routeAllowed = true;

    [JsonInclude]
    [JsonPropertyName("tierGold")]
    private List<int> tierGold = [50, 40, 30];

    public CountryCategory category = CountryCategory.Europe;

    /// <summary>The country's tier; the company screen lists countries tier by tier.</summary>
    public int tier;

    /// <summary>How the flag is drawn, and its colours ("#RRGGBB") in the pattern's order.</summary>
    public FlagPattern flagPattern = FlagPattern.HorizontalStripes;
    public List<string> flagColors = [];

    /// <summary>Entry <see cref="tier"/> (clamped to 1..3) of the price table, counting from 1.</summary>
    [JsonIgnore]
    public int price => TierPrice(tierGold, Math.Clamp(tier, 1, 3));

    /// <summary>The localised name: the term whose key is <see cref="AssetBase.assetName"/> in upper case.</summary>
    public string GetName() => Localization.Get(assetName.ToUpper(CultureInfo.InvariantCulture));

    public Sprite? GetFlag() => RM.GetFlag(code);

    /// <summary>Entry <paramref name="tier"/> of <paramref name="table"/>, counting from 1; the nearest entry when the table is shorter.</summary>
    internal static int TierPrice(List<int>? table, int tier)
    {
        if (table is null || table.Count == 0)
        {
            return 0;
        }
        return table[Math.Clamp(tier, 1, table.Count) - 1];
    }
}
