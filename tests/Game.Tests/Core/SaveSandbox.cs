using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Tests.Shared;

namespace Shopfloor.Game.Tests.Core;

/// <summary>
/// A fresh data folder with its preference store, no live save record, stopped clocks and the log lines
/// written while it lives. Every static the save path touches is put back on dispose; the loop an earlier test left
/// current is replaced by an empty one, so no floor of another game joins its stock to this record as it commits.
/// </summary>
internal sealed class SaveSandbox : IDisposable
{
    /// <summary>A 32-byte test key, Base64.</summary>
    public const string TestKey = "KLsMKNGHk20SKF93jbVqQMNN9y7KPFYALknfcXIIMJM=";

    public static readonly DateTime Stamp = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public SaveSandbox(bool openStore = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "shopfloor-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Logger.LineWritten += OnLine;
        Logger.ToConsole = false;
        Data.ResetSettings();
        Data.DataPath = Folder;
        Data.keyText = TestKey;
        Data.Clock = new FixedClock(Stamp);
        Save.Clock = new FixedClock(Stamp);
        Save.Unload();
        new GameLoop().MakeCurrent();
        EventManager.ClearAll();
        Settings.Shared = new Settings { DebugLog = true, dataKey = TestKey };
        if (openStore)
        {
            OpenStore();
        }
    }

    public string Folder { get; }

    /// <summary>
    /// The live record runs <paramref name="city"/>, selected, for a company named <paramref name="name"/> (null keeps
    /// the record's), with <paramref name="money"/> when given; committed. Returns the city.
    /// </summary>
    public static Save.City FoundCompany(string? name, Save.City city, int? money = null)
    {
        Save save = Save.ins;
        if (money is int purse)
        {
            save.money = purse;
        }
        if (name is not null)
        {
            save.company.companyName = name;
        }
        save.company.cities.Add(city);
        save.company.selectedCity = city.cityId;
        Save.Commit(false);
        return city;
    }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public string PrefsFile => Path.Combine(Folder, PreferenceStore.FileName);

    public string BackupFile => PrefsFile + ".bak";

    /// <summary>Opens the store again from disk, as a new run of the game would.</summary>
    public PreferenceStore OpenStore()
    {
        var store = new PreferenceStore(Folder, new FixedClock(Stamp));
        Prefs.Current = store;
        return store;
    }

    /// <summary>A new run: the store read from disk again and no live record.</summary>
    public void Restart()
    {
        OpenStore();
        Save.Unload();
    }

    public string[] FileNames()
    {
        string[] names = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories);
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Path.GetRelativePath(Folder, names[i]).Replace('\\', '/');
        }
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public bool Logged(string part) => Lines.Exists(line => line.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>A record with every kind of field filled: 1 company, the given number of cities, staff and stocked areas.</summary>
    public static Save Populated(int cities = 2, int employeesPerCity = 2, int areasPerCity = 3)
    {
        var save = new Save
        {
            avatar = 3,
            money = 1234,
            gold = 56,
            levelSpeed = 2,
            levelStack = 3,
            country = "TR",
            language = "EN",
            version = "0.1.0",
            versionCheck = false,
            cloudCheck = true,
            firstRunCheck = true,
            lastUpdate = Stamp,
        };
        save.bonus.earnPopup = true;
        save.bonus.earnedMoneys.Add("EarnMoney1");
        save.settings.musicStatus = false;
        save.tutorials.firstShelf = true;
        save.company.companyName = "Kuzey Market";
        save.company.color1 = 2;
        save.company.color2 = 5;
        save.company.selectedCountry = 1;
        save.company.selectedCity = 101;
        save.company.countryIds.Add(1);
        AIType[] kinds = [AIType.Shelfer, AIType.Cashier, AIType.Courrier];
        AreaType[] areaKinds = [AreaType.Shelf, AreaType.WareHouse, AreaType.CashRegister, AreaType.Money];
        for (int c = 0; c < cities; c++)
        {
            var city = new Save.City { countryId = 1, cityId = 101 + c, score = 4.5f, earning = 900 + c, orderCompleted = 12, orderFailed = 3 };
            for (int e = 0; e < employeesPerCity; e++)
            {
                city.Employees.Add(new Save.Employee { areaId = $"Staff{e}", aiType = kinds[e % kinds.Length], levelStack = 2, levelSpeed = 1 + e % 3 });
            }
            for (int a = 0; a < areasPerCity; a++)
            {
                city.Areas.Add(new Save.Area
                {
                    id = $"Area{a}",
                    areaType = areaKinds[a % areaKinds.Length],
                    level = 1 + a % 3,
                    inventoryItems = [new Save.Area.InventoryItem { inventoryItemId = "Apple", value = 4 + a }, new Save.Area.InventoryItem { inventoryItemId = "Milk", value = 2 }],
                });
                city.BuyAreas.Add(new Save.BuyArea { id = $"Buy{a}", paid = 10 * a, buyed = a % 2 == 0 });
            }
            save.company.cities.Add(city);
        }
        return save;
    }

    public void Dispose()
    {
        Logger.LineWritten -= OnLine;
        Logger.ToConsole = true;
        Prefs.Current = null;
        Save.Unload();
        Save.Clock = TimeProvider.System;
        Data.ResetSettings();
        EventManager.ClearAll();
        Settings.Reload();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
