using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>The local leaderboard: the player's own cities ranked by what they have earned.</summary>
public static class Leaderboard
{
    /// <summary>The name the score lines give it.</summary>
    public const string Name = "Cities by earning";

    /// <summary>One row: rank from 1, the city's name, its earning.</summary>
    public readonly record struct Entry(int Rank, int CityId, string CityName, int Earning);

    public static List<Entry> Entries(Save save)
    {
        var cities = new List<Save.City>(save.company.cities);
        // Ties keep the order the cities were opened in.
        cities.Sort((a, b) => b.earning.CompareTo(a.earning));
        var rows = new List<Entry>(cities.Count);
        for (int i = 0; i < cities.Count; i++)
        {
            rows.Add(new Entry(i + 1, cities[i].cityId, CityName(save, cities[i]), cities[i].earning));
        }
        return rows;
    }

    /// <summary>The rank <paramref name="score"/> would take among the cities (1 = best), 0 for no cities and no score.</summary>
    public static int RankOf(Save save, int score)
    {
        int rank = 1;
        foreach (Save.City city in save.company.cities)
        {
            if (city.earning > score)
            {
                rank++;
            }
        }
        return rank;
    }

    private static string CityName(Save save, Save.City saved)
    {
        foreach (AssetCountry country in RM.AllCountries)
        {
            if (country.id != saved.countryId)
            {
                continue;
            }
            foreach (AssetCity city in RM.GetCities(country))
            {
                if (city.id == saved.cityId)
                {
                    return city.ToString();
                }
            }
        }
        return $"City {saved.cityId}";
    }
}
