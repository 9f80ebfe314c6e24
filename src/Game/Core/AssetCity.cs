using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

/// <summary>A city of the catalogue, one file per city under "Cities/&lt;COUNTRY&gt;".</summary>
public class AssetCity : AssetBase
{
    [JsonInclude]
    [JsonPropertyName("tierGold")]
    private List<int> tierGold = [100, 90, 85, 80, 75, 70, 65, 60, 55, 50, 45, 40, 35, 30, 25];

    public bool dontOverride;

    /// <summary>The city's tier.</summary>
    public int tier;

    public double latitude;
    public double longtitude;

    /// <summary>Catalogue id of the country the file names; <see cref="country"/> is resolved from it when the city loads.</summary>
    public int countryId;

    /// <summary>The country the city belongs to; cities are matched to a country by its <see cref="AssetBase.id"/>.</summary>
    [JsonIgnore]
    public AssetCountry? country;

    /// <summary>Entry <see cref="tier"/> (clamped to 1..15) of the price table, counting from 1.</summary>
    [JsonIgnore]
    public int price => AssetCountry.TierPrice(tierGold, Math.Clamp(tier, 1, 15));
}
