using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;

namespace Shopfloor.Game.Core;

/// <summary>
/// Catalogue lookups by resource folder: countries from "Countries", cities from "Cities/&lt;COUNTRY&gt;" and
/// "Cities/_New/&lt;COUNTRY&gt;", flags from "Textures/Flag/", holder kinds from "InventoryTypes/". Each asset is
/// read once per run, so the same entry is always the same object.
/// </summary>
public static class RM
{
    public const string CountriesFolder = "Countries";
    public const string CitiesFolder = "Cities/";
    public const string NewCitiesFolder = "Cities/_New/";
    public const string InventoryTypesFolder = "InventoryTypes/";

    private static readonly CultureInfo FolderCulture = CultureInfo.GetCultureInfo("en-US");
    private static readonly Dictionary<string, List<AssetCity>> CitiesByFolder = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, InventoryType?> Types = new(StringComparer.Ordinal);
    private static List<AssetCountry>? allCountries;
    private static bool flagsPainted;

    /// <summary>Every country of the content, active or not, in the order of their file names.</summary>
    public static IReadOnlyList<AssetCountry> AllCountries => allCountries ??= LoadNamed<AssetCountry>(CountriesFolder);

    /// <summary>The active countries, in the order of their file names.</summary>
    public static List<AssetCountry> GetCountries()
    {
        var result = new List<AssetCountry>();
        foreach (AssetCountry country in AllCountries)
        {
            if (country.active)
            {
                result.Add(country);
            }
        }
        return result;
    }

    /// <summary>The cities of the folders "Cities/N" then "Cities/_New/N", N being the country's object name in upper case.</summary>
    public static List<AssetCity> GetCities(AssetCountry country)
    {
        var result = new List<AssetCity>();
        if (country is null)
        {
            Logger.Warning("RM: cities of no country asked for");
            return result;
        }
        string folderName = country.name.ToUpper(FolderCulture);
        result.AddRange(Cities(CitiesFolder + folderName, country));
        result.AddRange(Cities(NewCitiesFolder + folderName, country));
        return result;
    }

    /// <summary>The flag image of <paramref name="countryCode"/>, or the default flag.</summary>
    public static Sprite? GetFlag(string countryCode)
    {
        if (!flagsPainted)
        {
            flagsPainted = true;
            FlagPainter.RegisterAll(AllCountries);
        }
        if (!string.IsNullOrWhiteSpace(countryCode) && Resources.Load<Sprite>(FlagPainter.Folder + countryCode) is Sprite flag)
        {
            return flag;
        }
        return Resources.Load<Sprite>(FlagPainter.Folder + FlagPainter.DefaultName);
    }

    /// <summary>The holder kind named <paramref name="name"/> ("Player", "Shelf", ...), or null (logged).</summary>
    public static InventoryType? GetInventoryType(string name)
    {
        if (!Types.TryGetValue(name ?? "", out InventoryType? type))
        {
            type = string.IsNullOrWhiteSpace(name) ? null : Resources.Load(InventoryTypesFolder + name, ContentJsonContext.Default.InventoryType);
            Types[name ?? ""] = type;
        }
        return type;
    }

    /// <summary>Forgets every loaded asset (a new content root, tests).</summary>
    internal static void Clear()
    {
        allCountries = null;
        CitiesByFolder.Clear();
        Types.Clear();
        flagsPainted = false;
    }

    private static List<AssetCity> Cities(string folder, AssetCountry folderCountry)
    {
        if (!CitiesByFolder.TryGetValue(folder, out List<AssetCity>? cities))
        {
            cities = LoadNamed<AssetCity>(folder, quietWhenMissing: true);
            foreach (AssetCity city in cities)
            {
                city.country = city.countryId == 0 ? folderCountry : FindCountry(city.countryId);
                if (city.country is null)
                {
                    Logger.Warning($"RM: city \"{city.name}\" in {folder} names country id {city.countryId}, which is not in the catalogue");
                }
            }
            CitiesByFolder[folder] = cities;
        }
        return cities;
    }

    private static AssetCountry? FindCountry(int id)
    {
        foreach (AssetCountry country in AllCountries)
        {
            if (country.id == id)
            {
                return country;
            }
        }
        return null;
    }

    // Loads every record of a content folder with its file name as the object name, in ordinal order of the names.
    private static List<T> LoadNamed<T>(string folder, bool quietWhenMissing = false)
        where T : AssetBase
    {
        var result = new List<T>();
        string directory = Path.Combine(Resources.Root, folder);
        if (!Directory.Exists(directory))
        {
            if (!quietWhenMissing)
            {
                Logger.Warning($"RM: no content folder \"{folder}\"");
            }
            return result;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(directory, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"RM: cannot list \"{folder}\": {e.Message}");
            return result;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            T? asset = Resources.Load<T>(folder + "/" + name);
            if (asset is not null)
            {
                asset.name = name;
                result.Add(asset);
            }
        }
        return result;
    }
}
