using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Bot;

/// <summary>
/// Puts the autopilot into the game scene: before the store is built it founds a company when there is none, as
/// the company screen's create button would, and it adds the <see cref="Autopilot"/> to the scene.
/// </summary>
public static class AutopilotSetup
{
    /// <summary>The name a company founded by the autopilot gets.</summary>
    public const string CompanyName = "Autopilot Market";

    /// <summary>Palette entries of the autopilot's company colours.</summary>
    public const int Color1 = 0;

    public const int Color2 = 1;

    private static readonly Action<GameObject> Builder = root => Build(root);

    /// <summary>The autopilot of the last game scene built, or null.</summary>
    public static Autopilot? Current { get; private set; }

    /// <summary>Adds the autopilot (and the staffed store it plays) to the game scene's content, once.</summary>
    public static void Register()
    {
        if (!GameScenes.GameContent.Contains(Builder))
        {
            // First, so the company exists before the store looks for one.
            GameScenes.GameContent.Insert(0, Builder);
        }
        StoreScene.Register();
        StoreStaff.Register();
    }

    /// <summary>Takes the autopilot out of the game scene's content again.</summary>
    public static void Unregister() => GameScenes.GameContent.Remove(Builder);

    private static void Build(GameObject root)
    {
        EnsureCompany();
        var go = new GameObject(Autopilot.ObjectName);
        go.transform.SetParent(root.transform, false);
        Current = go.AddComponent<Autopilot>();
        go.AddComponent<PopupDismisser>();
    }

    /// <summary>
    /// Founds the company when none exists, the way the company screen does it: a name, the player's country (the
    /// tuning's test or default country), its first city, two palette colours, committed with the cloud step. A
    /// company without a selected city gets one the same way. True when something was written.
    /// </summary>
    public static bool EnsureCompany()
    {
        Save.Company company = Save.ins.company;
        if (company.IsCompanyCreated && company.GetSelectedCity() is not null)
        {
            return false;
        }
        AssetCountry? country = HomeCountry();
        if (country is null)
        {
            Logger.Error("Autopilot: no country in the content; the company cannot be founded");
            return false;
        }
        List<AssetCity> cities = RM.GetCities(country);
        if (cities.Count == 0)
        {
            Logger.Error($"Autopilot: country {country} has no cities; the company cannot be founded");
            return false;
        }
        AssetCity city = cities[0];
        bool named = company.IsCompanyCreated;
        if (!named)
        {
            company.companyName = CompanyName;
            company.color1 = Color1;
            company.color2 = Color2;
        }
        company.AddCountry(country.id);
        company.selectedCountry = country.id;
        company.AddCity(new Save.City { countryId = country.id, cityId = city.id });
        company.selectedCity = city.id;
        Save.Commit(true);
        Logger.Info(named
            ? $"Autopilot: company \"{company.companyName}\" had no city; it now runs {city} in {country}"
            : $"Autopilot: founded the company \"{company.companyName}\" in {city}, {country}, colours {Color1} and {Color2}");
        return true;
    }

    // The company screen's own choice of country: the test country when enabled, else the default one.
    private static AssetCountry? HomeCountry()
    {
        GameSettings settings = GameSettings.Shared;
        string code = settings.testCountryEnabled ? settings.testCountry : settings.defaultCountry;
        List<AssetCountry> countries = RM.GetCountries();
        for (int i = 0; i < countries.Count; i++)
        {
            if (countries[i].id != 0 && string.Equals(countries[i].code, code, StringComparison.OrdinalIgnoreCase))
            {
                return countries[i];
            }
        }
        for (int i = 0; i < countries.Count; i++)
        {
            if (countries[i].id != 0 && string.Equals(countries[i].code, settings.defaultCountry, StringComparison.OrdinalIgnoreCase))
            {
                return countries[i];
            }
        }
        return countries.Count > 0 ? countries[0] : null;
    }
}
