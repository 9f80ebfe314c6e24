/*
 * Exercises the static save record: money and gold arithmetic, first-run set-up, the version
 * check, commits, company data and replacement from JSON text. The tests work on Save.ins inside a
 * SaveSandbox, and the constructor hooks the static save and money events so that a test can count
 * commits and see announcements. Where a value has to come back from storage rather than from
 * memory, sandbox.Restart() stands between the write and the read. xUnit builds a new instance for
 * each test case, so the counter and the event list start empty every time.
 */
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Tests.Shared;

namespace Shopfloor.Game.Tests.Core;

public sealed class SaveTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private readonly List<(int Money, bool Animate)> moneyEvents = [];
    /// <summary>
    /// Counts Data.OnSave. Set-up commits raise it too, so tests compare against a value read just
    /// before the action under test.
    /// </summary>
    private int saves;

    public SaveTests()
    {
        Data.OnSave += () => saves++;
        EventManager.UI.OnMoneyChange += (money, animate) => moneyEvents.Add((money, animate));
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The rule behind the rows: an amount is accepted only if balance plus amount lies within 0
    /// and int.MaxValue, and a refused one leaves the balance alone. With int.MaxValue - 5, adding
    /// 5 lands exactly on the limit and passes, while 6 would go one past it and is refused. Zero
    /// counts as accepted.
    /// </summary>
    public static TheoryData<int, int, bool, int> MoneyCases => new()
    {
        // balance, amount, accepted, balance after
        { 10, -10, true, 0 },
        { 10, -11, false, 10 },
        { 0, 0, true, 0 },
        { 0, int.MaxValue, true, int.MaxValue },
        { int.MaxValue - 5, 5, true, int.MaxValue },
        { int.MaxValue - 5, 6, false, int.MaxValue - 5 },
        { int.MaxValue, 1, false, int.MaxValue },
        { 1, int.MaxValue, false, 1 },
        { int.MaxValue, int.MaxValue, false, int.MaxValue },
        { 0, int.MinValue, false, 0 },
        { int.MaxValue, int.MinValue, false, int.MaxValue },
        { 5, -1, true, 4 },
        { 0, -1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void MoneyStaysWithin0AndTheIntRange(int balance, int amount, bool accepted, int after)
    {
        Save.ins.money = balance;
        // Commits the balance that was set directly, so the stored text already holds it and a
        // refused amount can be checked against the whole text.
        Save.Commit(false);
        string stored = Prefs.GetString("SaveData");
        int savesBefore = saves;

        bool result = Save.AddMoney(amount, animation: true);

        Assert.Equal(accepted, result);
        Assert.Equal(after, Save.ins.money);
        if (accepted)
        {
            Assert.Equal([(after, true)], moneyEvents);
            Assert.Equal(savesBefore + 1, saves);
            // The trailing comma closes the number: an expected 4 would otherwise also match a
            // stored 45.
            Assert.Contains($"\"money\":{after},", Prefs.GetString("SaveData"), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(moneyEvents);
            Assert.Equal(savesBefore, saves);
            Assert.Equal(stored, Prefs.GetString("SaveData"));
        }
    }

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void GoldStaysWithinTheSameBoundsSilently(int balance, int amount, bool accepted, int after)
    {
        Save.ins.gold = balance;
        Save.Commit(false);
        int savesBefore = saves;

        Save.AddGold(amount);

        Assert.Equal(after, Save.ins.gold);
        // Acceptance is read from the commit count alone. Adding 0 to 0 still has to save once.
        Assert.Equal(accepted ? savesBefore + 1 : savesBefore, saves);
        Assert.Empty(moneyEvents);
    }

    [Fact]
    public void AFreshInstallationGetsTheDefaultRecordWithTheFirstRunDone()
    {
        // This first read is the only action before the count at the end, so both commits counted
        // there come from it.
        Save record = Save.ins;

        Assert.Equal(0, record.money);
        Assert.Equal(1, record.levelSpeed);
        Assert.Equal(1, record.levelStack);
        Assert.True(record.settings.musicStatus && record.settings.sfxStatus && record.settings.vibrationStatus && record.settings.hiqhQuality);
        Assert.Equal("", record.company.companyName);
        Assert.False(record.company.IsCompanyCreated);
        Assert.True(record.firstRunCheck);
        Assert.False(string.IsNullOrEmpty(record.country));
        // The test leaves the country code open and demands only that it is present and equal to
        // its own upper-case form.
        Assert.Equal(record.country!.ToUpperInvariant(), record.country);
        Assert.Equal("EN", record.language);
        // Stored once as the new default, once more by the first-run control.
        Assert.Equal(2, saves);
        // Opens a separate store on the sandbox folder, so the check covers what was written there
        // and not the live record.
        Assert.Contains("\"firstRunCheck\":true", new PreferenceStore(sandbox.Folder).GetString("SaveData"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstRunControlRunsOncePerInstallation()
    {
        // A marker value: running the control again after the restart would show as a different
        // country or as an extra commit.
        Save.ins.country = "XX";
        Save.Commit(false);
        sandbox.Restart();
        int savesBefore = saves;

        Save record = Save.ins;

        Assert.Equal("XX", record.country);
        Assert.Equal(savesBefore, saves);
    }

    [Fact]
    public void TheVersionCheckReportsTheFirstRunAndThenOnlyChanges()
    {
        var reported = new List<string>();

        Assert.True(Save.CheckVersionChanges(reported.Add));
        Assert.Equal(AppInfo.version, Save.ins.version);
        sandbox.Restart();
        Assert.False(Save.CheckVersionChanges(reported.Add));

        Save.ins.version = "0.0.1-old";
        Assert.True(Save.CheckVersionChanges(reported.Add));
        // Two entries for three calls: the first run and the altered version report, the unchanged
        // version in between does not.
        Assert.Equal([AppInfo.version, AppInfo.version], reported);
    }

    [Fact]
    public void TheVersionCheckBeforeTheFirstRunControlOnlyStoresTheVersion()
    {
        // With the flag down, the call returns false yet still raises the flag and stores the
        // version; no callback is needed on this path.
        Save.ins.firstRunCheck = false;

        Assert.False(Save.CheckVersionChanges(null));
        Assert.True(Save.ins.firstRunCheck);
        Assert.Equal(AppInfo.version, Save.ins.version);
    }

    [Fact]
    public void EveryCommitStampsTheRecordAndANewRunReadsItBack()
    {
        var later = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Save.ins.levelStack = 4;
        // Must be set before the commit, which takes its time stamp from this clock.
        Save.Clock = new FixedClock(later);

        Save.Commit(false);
        sandbox.Restart();

        Assert.Equal(4, Save.ins.levelStack);
        Assert.Equal(later, Save.ins.lastUpdate);
    }

    [Fact]
    public void AreasZonesAndCountriesIgnoreDuplicatesAndCommitOnlyRealChanges()
    {
        var city = new Save.City { cityId = 7 };
        Assert.True(Save.ins.company.AddCity(city));
        Assert.False(Save.ins.company.AddCity(new Save.City { cityId = 7 }));
        city.AddArea("Shelf1", AreaType.Shelf);
        Save.Area area = city.GetArea("Shelf1")!;
        Assert.Null(area.inventoryItems);
        area.SaveInventory([new Save.Area.InventoryItem { inventoryItemId = "Apple", value = 3 }]);
        int savesBefore = saves;

        city.AddArea("Shelf1", AreaType.WareHouse);
        city.AddBuyArea("Zone1");
        city.AddBuyArea("Zone1");
        city.DeleteArea("Missing");

        Assert.Same(area, Assert.Single(city.Areas));
        Assert.Equal(AreaType.Shelf, area.areaType);
        Assert.Equal(3, area.inventoryItems![0].value);
        Assert.Single(city.BuyAreas);
        Assert.False(city.HasAreaBuyed("Zone1"));
        // Of the four calls since the baseline only the first AddBuyArea changes anything; the
        // repeated area, the repeated zone and the missing area commit nothing.
        Assert.Equal(savesBefore + 1, saves);

        Save.ins.company.AddCountry(3);
        Save.ins.company.AddCountry(3);
        Assert.Equal([3], Save.ins.company.countryIds);
        Assert.Equal(savesBefore + 3, saves);
    }

    [Fact]
    public void EmployeesAreUniqueByTheirZone()
    {
        var city = new Save.City();

        Assert.True(city.AddEmployee(new Save.Employee { areaId = "Cashier1" }));
        // The 9 shows which entry survives: the refused employee must not overwrite the first
        // one's speed of 1.
        Assert.False(city.AddEmployee(new Save.Employee { areaId = "Cashier1", levelSpeed = 9 }));
        Assert.Equal(1, city.GetEmployee("Cashier1")!.levelSpeed);
        // Zone names are compared with regard to case.
        Assert.Null(city.GetEmployee("cashier1"));
    }

    [Fact]
    public void LookupsOnAnEmptyCompanyFindNothing()
    {
        Assert.Null(Save.ins.company.GetSelectedCity());
        Assert.Null(Save.ins.company.GetCity(0));
    }

    /// <summary>
    /// Covers no text, malformed JSON, a valid JSON null that yields no object, and a value of the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("{\"money\":\"a lot\"}")]
    public void SettingThePlayerFromBadTextKeepsTheLiveRecord(string? json)
    {
        Save live = Save.ins;
        // Never committed, so falling back to the stored record would lose the 77 and fail the
        // test.
        live.money = 77;

        Save.SetPlayer(json);

        Assert.Same(live, Save.ins);
        Assert.Equal(77, Save.ins.money);
    }

    [Fact]
    public void SettingThePlayerReplacesAndStoresTheRecord()
    {
        Save former = Save.ins;
        string text = Save.GetString().Replace("\"money\":0", "\"money\":500", StringComparison.Ordinal);

        Save.SetPlayer(text);

        Assert.NotSame(former, Save.ins);
        Assert.Equal(500, Save.ins.money);
        // The old object stays as it was: SetPlayer swaps the instance, so a reference taken
        // earlier no longer follows Save.ins.
        Assert.Equal(0, former.money);
        sandbox.Restart();
        Assert.Equal(500, Save.ins.money);
    }

    [Fact]
    public void ACommitWithTheCloudWritesThroughTheCloudComponentInTheScene()
    {
        var host = new HeadlessHost();
        var cloud = new Shopfloor.Engine.GameObject("Cloud").AddComponent<CloudRecorder>();
        host.Step();

        Save.Commit(false);
        // Commit(false) is expected to leave the cloud alone, so the single text written must come
        // from this call and match the record in its final state.
        Save.ins.company.AddCountry(2);

        string written = Assert.Single(cloud.Written);
        Assert.Equal(Save.GetString(), written);
    }

    /// <summary>
    /// Has to be a component as well as an ICloudSave, because the commit reaches it through the
    /// scene.
    /// </summary>
    private sealed class CloudRecorder : Shopfloor.Engine.Component, ICloudSave
    {
        public List<string> Written { get; } = [];

        public void SaveGameManuel(string json) => Written.Add(json);
    }
}
