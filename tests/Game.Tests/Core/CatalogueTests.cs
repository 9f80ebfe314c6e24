/*
 * Checks how game content turns into usable values: tuning settings, products, palette, portraits,
 * countries, cities, flags and translated names. Some tests read the shipped content as it stands;
 * others dispose that root and build an unshipped one from the few files they write, then read
 * through Catalogue, RM or the Shared settings. The swap has to come before the read under test,
 * so that the values come from the new root and the log lines land in its Lines. Bad input is
 * judged both by the value that comes back and by what was logged. The price and flag pattern
 * tests build their country or city directly instead.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// Starts as the shipped content. A test that needs its own files disposes this root before
    /// assigning another, so the field holds the one root still to be cleaned up.
    /// </summary>
    private ContentRoot content = new();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so theory rows do
    /// not share a root, and a swapped-in root is released here.
    /// </summary>
    public void Dispose() => content.Dispose();

    [Fact]
    public void TuningValuesHaveTheirDefaultsWhereNothingOverridesThem()
    {
        var defaults = new GameSettings();

        // Built with new rather than read from Shared, so these are the values the class itself
        // supplies when no file has a say.
        Assert.Equal(("", false, "TR", "US"), (defaults.sceneStart, defaults.testCountryEnabled, defaults.testCountry, defaults.defaultCountry));
        Assert.Equal((60f, 2f, 60f), (defaults.OrderTime, defaults.OrderModeChangeTime, defaults.WareHouseLoadTime));
        Assert.Equal((5, 15, 15, 15, 2), (defaults.AutoOpenItemOrderIncrease, defaults.SpeedUpgradeBasePrice, defaults.StackUpgradeBasePrice, defaults.ShelfUpgradeBasePrice, defaults.OfflineEarnHourBonus));
        Assert.Empty(defaults.OrderActivateTimes);
        Assert.Empty(defaults.MaxOrderItemByLevel);
        Assert.Empty(defaults.AdAreaReward);
        Assert.Empty(defaults.AdUIReward);
        var range = new GameSettings.LevelValueRange();
        Assert.Equal((1, 1, 1), (range.minValue, range.maxValue, range.totalOrder));
    }

    [Fact]
    public void TheShippedTuningValuesFillEveryProgressList()
    {
        GameSettings tuning = GameSettings.Shared;

        Assert.NotEmpty(tuning.OrderActivateTimes);
        Assert.NotEmpty(tuning.MaxOrderItemByLevel);
        Assert.NotEmpty(tuning.AdUIReward);
        // The lists are joined so that one rule covers them all: a range starts at 1 or more and
        // does not run backwards. A range of 3..2 would fail and print its bounds.
        Assert.All(tuning.OrderActivateTimes.Concat(tuning.MaxOrderItemByLevel).Concat(tuning.AdUIReward), r => Assert.True(r.minValue >= 1 && r.maxValue >= r.minValue, $"{r.minValue}..{r.maxValue}"));
        // Comes after the read, since loading is what would log. A warning or an error about the
        // shipped files fails the test even when the values look right.
        Assert.DoesNotContain(content.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void AMissingTuningFileGivesTheDefaultsWithALogLine()
    {
        // The shipped root goes first, and the new one holds no files, so the read of Shared below
        // finds no settings file and must fall back to 60.
        content.Dispose();
        content = new ContentRoot(shipped: false);

        Assert.Equal(60f, GameSettings.Shared.OrderTime);
        Assert.Contains(content.Lines, l => l.Text.Contains("Settings/GameSettings", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedCatalogueIsARealStore()
    {
        List<DatabaseItems.Item> items = Catalogue.Items.items;

        Assert.InRange(items.Count, 12, 16);
        Assert.Equal(items.Count, items.Select(i => i.item.itemID).Distinct().Count());
        // Upper-casing makes #aabbcc and #AABBCC count as one colour, so two products cannot
        // differ by letter case alone.
        Assert.Equal(items.Count, items.Select(i => i.item.color.ToUpperInvariant()).Distinct().Count());
        Assert.All(items, entry =>
        {
            InventoryItem item = entry.item;
            Assert.True(item.price > 0f, item.itemID);
            // The maximum must be strictly above the minimum, so a shipped product has at least
            // two possible counts.
            Assert.True(item.minCount >= 1 && item.maxCount > item.minCount, item.itemID);
            Assert.NotNull(item.sprite);
            // Same rather than Equal: the product must hold the very sprite that a load by folder
            // and item id returns, not a second copy of the picture.
            Assert.Same(item.sprite, Resources.Load<Sprite>(Catalogue.ItemIconFolder + item.itemID));
        });
        Assert.InRange(Catalogue.Palette.Count, 8, 24);
        Assert.Equal(Catalogue.PortraitCount, Catalogue.EmployeePortraits.Count);
        Assert.Equal(Catalogue.PortraitCount, Catalogue.CourrierPortraits.Count);
    }

    [Fact]
    public void TheShippedCountriesEachHaveAFlagAndSeveralPricedCities()
    {
        List<AssetCountry> countries = RM.GetCountries();

        Assert.True(countries.Count >= 12);
        Assert.Equal(countries.Count, countries.Select(c => c.code).Distinct().Count());
        Assert.Equal(countries.Count, countries.Select(c => c.id).Distinct().Count());
        Assert.Contains(countries, c => c.code == "TR");
        Assert.Contains(countries, c => c.code == "US");
        // Declared outside the loop so that city ids are checked across countries, not just within
        // one. Add returns false for an id already seen, which fails the assertion further down.
        var cityIds = new HashSet<int>();
        foreach (AssetCountry country in countries)
        {
            Assert.Matches("^[A-Z]{2}$", country.code);
            Assert.NotEqual(0, country.id);
            Assert.InRange(country.tier, 1, 3);
            Sprite flag = country.GetFlag()!;
            // The name proves the flag is the country's own: the fallback flag is named after
            // FlagPainter.DefaultName instead of the code.
            Assert.Equal(FlagPainter.Folder + country.code, flag.name);
            List<AssetCity> cities = RM.GetCities(country);
            Assert.True(cities.Count >= 3, country.name);
            Assert.All(cities, city =>
            {
                Assert.Same(country, city.country);
                Assert.True(cityIds.Add(city.id), $"city id {city.id} twice");
                Assert.InRange(city.price, 25, 100);
            });
        }
    }

    [Fact]
    public void EveryProductAndCountryNameIsATermInBothLanguages()
    {
        Localization.LoadFromContent("en");
        Dictionary<string, string> english = Terms("en");
        Dictionary<string, string> turkish = Terms("tr");

        // Sorting both key lists makes this a comparison of contents, not of file order. Because
        // the keys match, the product check below needs to look at English alone.
        Assert.Equal(english.Keys.Order(), turkish.Keys.Order());
        foreach (DatabaseItems.Item entry in Catalogue.Items.items)
        {
            Assert.True(english.ContainsKey(entry.item.itemID), entry.item.itemID);
        }
        // English is the loaded language here, so the translated name has to equal the assetName
        // in the country's file.
        foreach (AssetCountry country in RM.GetCountries())
        {
            Assert.Equal(country.assetName, country.GetName());
        }
        // Switched only after the English checks, because GetName follows the current language.
        Assert.True(Localization.SetLanguage("tr"));
        Assert.Equal("Türkiye", RM.GetCountries().Single(c => c.code == "TR").GetName());
    }

    /// <summary>
    /// Tiers count from 1, and those out of range take the nearest end: 0 and -3 cost 100 like tier
    /// 1, while 20 costs 25 like tier 15.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 90)]
    [InlineData(15, 25)]
    [InlineData(20, 25)]
    [InlineData(-3, 100)]
    public void ACityPriceIsItsTierEntry(int tier, int price)
    {
        Assert.Equal(price, new AssetCity { tier = tier }.price);
    }

    /// <summary>
    /// The same clamping with a shorter range: 0 costs 50 like tier 1, and 5 costs 30 like tier 3.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 40)]
    [InlineData(3, 30)]
    [InlineData(5, 30)]
    public void ACountryPriceIsItsTierEntry(int tier, int price)
    {
        Assert.Equal(price, new AssetCountry { tier = tier }.price);
    }

    [Fact]
    public void CitiesAreReadFromTheCountryFolderThenTheNewFolder()
    {
        content.Dispose();
        // Bursa is written before Ankara to show that the result does not follow the order of
        // writing. Atlantis is inactive yet owns a city, and Poseidonia lies in Turkey's folder
        // but names country 2.
        content = new ContentRoot(shipped: false)
            .With("Countries/Turkey.json", """{"id":1,"assetName":"Turkey","code":"TR","active":true}""")
            .With("Countries/Atlantis.json", """{"id":2,"assetName":"Atlantis","code":"AQ","active":false}""")
            .With("Cities/TURKEY/Bursa.json", """{"id":12,"assetName":"Bursa"}""")
            .With("Cities/TURKEY/Ankara.json", """{"id":11,"assetName":"Ankara","tier":2}""")
            .With("Cities/_New/TURKEY/Antalya.json", """{"id":13,"assetName":"Antalya"}""")
            .With("Cities/_New/TURKEY/Poseidonia.json", """{"id":14,"assetName":"Poseidonia","countryId":2}""");

        // Single also checks that the inactive Atlantis is left out of GetCountries; AllCountries
        // still counts it at the end.
        AssetCountry turkey = Assert.Single(RM.GetCountries());
        List<AssetCity> cities = RM.GetCities(turkey);

        Assert.Equal("Turkey", turkey.name);
        // Names are sorted within each folder and the _New folder follows as a block. One merged
        // sort would have put Antalya between Ankara and Bursa.
        Assert.Equal(["Ankara", "Bursa", "Antalya", "Poseidonia"], cities.Select(c => c.assetName));
        // A city without a countryId belongs to the country whose folder it is in. Poseidonia's
        // countryId of 2 wins over the folder, and it resolves although that country is inactive.
        Assert.Equal([1, 1, 1, 2], cities.Select(c => c.country!.id));
        // A second call must hand back the same city objects, so code that keeps a reference to a
        // city stays in step with later lookups.
        Assert.Same(cities[0], RM.GetCities(turkey)[0]);
        Assert.Equal(2, RM.AllCountries.Count);
    }

    [Fact]
    public void ACountryWithoutCitiesOrFlagGetsAnEmptyListAndTheDefaultFlag()
    {
        var nowhere = new AssetCountry { name = "Nowhere", code = "ZZ" };

        Assert.Empty(RM.GetCities(nowhere));
        Assert.Equal(FlagPainter.Folder + FlagPainter.DefaultName, RM.GetFlag("ZZ")!.name);
        // An empty code is treated like an unknown one and gives the default flag, not null.
        Assert.Equal(FlagPainter.Folder + FlagPainter.DefaultName, RM.GetFlag("")!.name);
    }

    [Fact]
    public void CatalogueLookupsMatchIdsExactlyAndKeepProductIdentity()
    {
        var host = new HeadlessHost();
        DatabaseManager manager = new GameObject("Database").AddComponent<DatabaseManager>();

        // The manager must return the catalogue's own entry, so a product can be compared by
        // reference wherever it was looked up.
        Assert.Same(Catalogue.Items.items[0], manager.GetItem(Catalogue.Items.items[0].item.itemID));
        Assert.Null(manager.GetItem("apple"));
        // A null id gives null, as an unknown id does, instead of throwing.
        Assert.Null(manager.GetItem(null));
        Assert.Equal(Catalogue.Palette, manager.colors);
        Assert.Equal(Catalogue.EmployeePortraits, manager.employees);
        Assert.Same(manager, DatabaseManager.ins);
    }

    [Fact]
    public void BadCatalogueEntriesAreFixedOrSkippedWithALogLine()
    {
        content.Dispose();
        content = new ContentRoot(shipped: false).With("Database/DatabaseItems.json", """
            {"items":[
              {"item":{"itemID":"Tea","price":4,"minCount":1,"maxCount":3}},
              {"item":{"itemID":"Tea","price":9}},
              {"item":{"itemID":"","price":1}},
              {"item":{"itemID":"Rice","price":-2,"minCount":0,"maxCount":-5}},
              null
            ]}
            """);

        List<DatabaseItems.Item> items = Catalogue.Items.items;

        // The first Tea wins and keeps its price of 4; the second Tea, the entry with an empty id
        // and the null entry are dropped. Rice is kept because its numbers can be corrected.
        Assert.Equal(["Tea", "Rice"], items.Select(i => i.item.itemID));
        Assert.Equal(4f, items[0].item.price);
        // Rice's price of -2 becomes 0, its minCount of 0 becomes 1, and its maxCount of -5 is
        // raised to 1.
        Assert.Equal((0f, 1, 1), (items[1].item.price, items[1].item.minCount, items[1].item.maxCount));
        // The count fits three dropped entries plus three corrected Rice numbers.
        Assert.Equal(6, content.Lines.Count(l => l.Text.StartsWith("Catalogue:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACataloguePreparedInTheBackgroundBringsItsLinesAndPicturesWhenFirstUsed()
    {
        content.Dispose();
        content = new ContentRoot(shipped: false).With("Database/DatabaseItems.json", """
            {"items":[
              {"item":{"itemID":"Tea","price":4,"minCount":1,"maxCount":3}},
              {"item":{"itemID":"Tea","price":9}},
              {"item":{"itemID":"Rice","price":-2}}
            ]}
            """).With("Database/Palette.json", """["#112233", "teal"]""");

        Catalogue.PrepareInBackground();
        // Must be checked before the catalogue is touched: lines from the background work are held
        // back until first use, and reading Items releases them.
        Assert.Empty(content.Lines);
        List<DatabaseItems.Item> items = Catalogue.Items.items;

        Assert.Equal(["Tea", "Rice"], items.Select(i => i.item.itemID));
        // A bad colour turns white but keeps its place, so the palette has two entries and later
        // indexes would not shift.
        Assert.Equal([Color.Hex("#112233"), Color.white], Catalogue.Palette);
        // One line for the repeated Tea and one for Rice's negative price.
        Assert.Equal(2, content.Lines.Count(l => l.Text.StartsWith("Catalogue:", StringComparison.Ordinal)));
        Assert.Single(content.Lines, l => l.Text.Contains("\"teal\" is not a hex colour", StringComparison.Ordinal));
        Assert.Same(items[1].item.sprite, Resources.Load<Sprite>(Catalogue.ItemIconFolder + "Rice"));
        // Portrait files are numbered from 1 while the list starts at 0, so index 4 is Courrier5.
        Assert.Same(Catalogue.CourrierPortraits[4], Resources.Load<Sprite>(Catalogue.PortraitFolder + "Courrier5"));
    }

    [Fact]
    public void TheCatalogueFileMayHoldCommentsTrailingCommasAndShapesByNameOrNumber()
    {
        content.Dispose();
        content = new ContentRoot(shipped: false).With("Database/DatabaseItems.json", """
            // the products
            {"items":[
              {"item":{"itemID":"Tea","price":4,"shape":"Sphere",},},
              {"item":{"itemID":"Rice","price":2,"shape":2}},
            ],}
            """);

        List<DatabaseItems.Item> items = Catalogue.Items.items;

        // The name "Sphere" and the number 2 are both accepted for a shape, and 2 reads as
        // Cylinder.
        Assert.Equal([MeshShape.Sphere, MeshShape.Cylinder], items.Select(i => i.item.shape));
        Assert.DoesNotContain(content.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The rows cover a value of the wrong type, an unknown shape name, an object where the palette
    /// needs an array, and text that is cut off.
    /// </summary>
    [Theory]
    [InlineData("Database/DatabaseItems.json", """{"items":[{"item":{"itemID":"Tea","price":"four"}}]}""")]
    [InlineData("Database/DatabaseItems.json", """{"items":[{"item":{"itemID":"Tea","shape":"Pyramid"}}]}""")]
    [InlineData("Database/Palette.json", """{"colors":["#FFFFFF"]}""")]
    [InlineData("Settings/GameSettings.json", """{"OrderTime":[60]}""")]
    [InlineData("Settings/Settings.json", """{"LoadingFade":"yes"}""")]
    [InlineData("Tutorials/Game.json", """{"tutorials":[{"name":""")]
    public void AWrongTypedOrBrokenContentFileIsReportedAndItsFallbackUsed(string file, string text)
    {
        content.Dispose();
        content = new ContentRoot(shipped: false).With(file, text);

        // Each branch reads the content its file feeds, which is what triggers the load and its
        // log line. A new row with another file name needs its own case, or it falls through to
        // the tutorial check.
        switch (file)
        {
            case "Database/DatabaseItems.json":
                Assert.Empty(Catalogue.Items.items);
                break;
            case "Database/Palette.json":
                // A palette that does not parse as a whole gives gray and white, unlike a single
                // bad colour, which only turns white.
                Assert.Equal([Color.gray, Color.white], Catalogue.Palette);
                break;
            case "Settings/GameSettings.json":
                Assert.Equal(new GameSettings().OrderTime, GameSettings.Shared.OrderTime);
                break;
            case "Settings/Settings.json":
                Assert.True(Settings.Shared.LoadingFade);
                break;
            default:
                Assert.Null(Shopfloor.Game.Framework.TutorialFile.Load("Game"));
                break;
        }
        // The log names content without its extension, so "Database/Palette.json" is looked for as
        // "Database/Palette".
        string path = file[..^".json".Length];
        Assert.Contains(content.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"\"{path}\" does not parse", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row samples one pixel where the pattern should show a known colour. The two-colour
    /// Diamond row covers a missing third colour, which is drawn white.
    /// </summary>
    [Theory]
    [InlineData(FlagPattern.HorizontalStripes, new[] { "#000000", "#DD0000", "#FFCE00" }, 48, 5, "#000000")]
    [InlineData(FlagPattern.HorizontalStripes, new[] { "#000000", "#DD0000", "#FFCE00" }, 48, 32, "#DD0000")]
    [InlineData(FlagPattern.HorizontalStripes, new[] { "#000000", "#DD0000", "#FFCE00" }, 48, 60, "#FFCE00")]
    [InlineData(FlagPattern.VerticalStripes, new[] { "#0055A4", "#FFFFFF", "#EF4135" }, 5, 32, "#0055A4")]
    [InlineData(FlagPattern.VerticalStripes, new[] { "#0055A4", "#FFFFFF", "#EF4135" }, 90, 32, "#EF4135")]
    [InlineData(FlagPattern.NordicCross, new[] { "#006AA7", "#FECC00" }, 36, 5, "#FECC00")]
    [InlineData(FlagPattern.NordicCross, new[] { "#006AA7", "#FECC00" }, 10, 10, "#006AA7")]
    [InlineData(FlagPattern.Disc, new[] { "#FFFFFF", "#BC002D" }, 48, 32, "#BC002D")]
    [InlineData(FlagPattern.Disc, new[] { "#FFFFFF", "#BC002D" }, 3, 3, "#FFFFFF")]
    [InlineData(FlagPattern.CrescentStar, new[] { "#E30A17", "#FFFFFF" }, 22, 32, "#FFFFFF")]
    [InlineData(FlagPattern.CrescentStar, new[] { "#E30A17", "#FFFFFF" }, 40, 32, "#E30A17")]
    [InlineData(FlagPattern.Diamond, new[] { "#009C3B", "#FFDF00", "#002776" }, 48, 32, "#002776")]
    [InlineData(FlagPattern.Diamond, new[] { "#009C3B", "#FFDF00" }, 48, 32, "#FFFFFF")]
    public void Flags_are_drawn_from_their_pattern_and_colours(FlagPattern pattern, string[] colors, int x, int y, string expected)
    {
        PixelCanvas flag = FlagPainter.Paint(new AssetCountry { code = "XX", flagPattern = pattern, flagColors = [.. colors] });

        Color pixel = flag.At(x, y);
        Color want = Color.Hex(expected);
        // Compared channel by channel with a tolerance of 0.02, about 5 steps out of 255, so small
        // rounding in the painted colour does not fail the row.
        Assert.True(MathF.Abs(pixel.r - want.r) < 0.02f && MathF.Abs(pixel.g - want.g) < 0.02f && MathF.Abs(pixel.b - want.b) < 0.02f, $"{pattern} at {x},{y} is {pixel}");
    }

    /// <summary>
    /// Reads the file directly rather than through Localization, so the result does not depend on
    /// the language in use. Default serializer options apply, so a comment or trailing comma in a
    /// language file throws here.
    /// </summary>
    private static Dictionary<string, string> Terms(string code) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Resources.Root, "Localization", code + ".json")))!;
}
