using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>The player's company and the cities it operates in.</summary>
    public class Company
    {
        public string? companyName = "";
        public int color1;
        public int color2;
        public int selectedCountry;
        public int selectedCity;
        public List<int> countryIds = [];
        public List<City> cities = [];

        /// <summary>The company exists once it has a name. Written after the fields, ignored when read.</summary>
        [JsonPropertyOrder(1)]
        public bool IsCompanyCreated => !string.IsNullOrEmpty(companyName);

        /// <summary>The city whose id is <see cref="selectedCity"/>, or null.</summary>
        public City? GetSelectedCity() => GetCity(selectedCity);

        /// <summary>The first city with <paramref name="cityId"/>, or null.</summary>
        public City? GetCity(int cityId)
        {
            for (int i = 0; i < cities.Count; i++)
            {
                if (cities[i].cityId == cityId)
                {
                    return cities[i];
                }
            }
            return null;
        }

        /// <summary>Appends <paramref name="city"/> and commits with the cloud; false for a city id already present.</summary>
        public bool AddCity(City city)
        {
            if (city is null)
            {
                Log.Error("AddCity: no city given");
                return false;
            }
            if (GetCity(city.cityId) is not null)
            {
                return false;
            }
            cities.Add(city);
            Commit(true);
            return true;
        }

        /// <summary>Remembers <paramref name="countryId"/> once and commits with the cloud either way.</summary>
        public void AddCountry(int countryId)
        {
            if (!countryIds.Contains(countryId))
            {
                countryIds.Add(countryId);
            }
            Commit(true);
        }
    }
}
