/*
 * Writes damaged content to the preference file or to the SaveData entry, starts a new run with
 * Restart, and checks what Save.ins then holds. Two levels of damage are covered: a preference
 * file that cannot be parsed, which is kept as prefs.json.corrupt-*, and a record text inside a
 * good file, which is kept as SaveData.unreadable-*. Tests that expect the backup first call
 * PlayTwoCommits; the others expect a default record or one repaired value by value. Save.ins must
 * be read after Restart, since that first read does the loading.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>What a start does with a preference file or a save record it cannot read as it is.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The first column only labels the case in a failed assertion. The second is the complete file
    /// content, and the tests expect it back unchanged in the file set aside.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "garbage", "\u0001\u0002 this is not a preference file" },
        { "truncated", "{\"SaveData\":\"{\\\"bonus\\\":{\\\"earnPopup\\\":false" },
        { "empty", "" },
        { "an array", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenPreferenceFileIsKeptAsideAndTheBackupRecordIsUsed(string what, string content)
    {
        PlayTwoCommits(money: 40);
        // Written straight to disk, past the store, so the backup file keeps the earlier commit.
        // The store in memory does not see the change until Restart opens the folder again.
        File.WriteAllText(sandbox.PrefsFile, content);

        sandbox.Restart();
        Save record = Save.ins;

        // The backup holds the record as it was one commit earlier.
        Assert.True(record.money == 30, what);
        Assert.Equal("Kept Co", record.company.companyName);
        string aside = Assert.Single(Directory.GetFiles(sandbox.Folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenPreferenceFileWithoutABackupStartsADefaultRecord(string what, string content)
    {
        // Nothing was committed before this, so there is no earlier record to fall back on.
        File.WriteAllText(sandbox.PrefsFile, content);

        sandbox.Restart();
        Save record = Save.ins;

        Assert.True(record.firstRunCheck, what);
        Assert.Equal(0, record.money);
        Assert.Single(Directory.GetFiles(sandbox.Folder, "prefs.json.corrupt-*"));
        // A second store opened on the same folder reads from disk, which shows that the default
        // record was already saved during the load and does not only live in memory.
        Assert.Contains("\"firstRunCheck\":true", new PreferenceStore(sandbox.Folder).GetString("SaveData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// All rows share the same assertions, so each one needs gold 7, the name "Kept Co", at least
    /// one value of the wrong type, and no readable money other than 0. The damage sits at
    /// different depths: top level, company, city, employee and list entry.
    /// </summary>
    public static TheoryData<string, string> WrongTypedRecords => new()
    {
        { "money as text", """{"money":"lots","gold":7,"company":{"companyName":"Kept Co"}}""" },
        { "a colour as text", """{"gold":7,"company":{"companyName":"Kept Co","color1":"red"}}""" },
        { "money past the int range", """{"money":3000000000,"gold":7,"company":{"companyName":"Kept Co"}}""" },
        { "a list as an object", """{"gold":7,"company":{"companyName":"Kept Co","cities":{"0":1}}}""" },
        { "a record as a number", """{"gold":7,"settings":5,"company":{"companyName":"Kept Co"}}""" },
        { "a city field as a bool", """{"gold":7,"company":{"companyName":"Kept Co","cities":[{"cityId":3,"score":true}]}}""" },
        { "a bad list entry", """{"gold":7,"company":{"companyName":"Kept Co","countryIds":[1,"two",3]}}""" },
        { "an enum as text", """{"gold":7,"company":{"companyName":"Kept Co","cities":[{"cityId":3,"Employees":[{"areaId":"S","aiType":"Cashier"}]}]}}""" },
        { "a time that is not one", """{"gold":7,"lastUpdate":"yesterday","company":{"companyName":"Kept Co"}}""" },
        { "null for a number", """{"gold":7,"money":null,"company":{"companyName":"Kept Co"}}""" },
        { "a score past the float range beside a wrong value", """{"gold":7,"money":"lots","company":{"companyName":"Kept Co","cities":[{"cityId":3,"score":1e39}]}}""" },
        { "every value wrong", """{"gold":7,"money":[],"avatar":{},"levelSpeed":"1","firstRunCheck":"yes","company":{"companyName":"Kept Co","selectedCity":1.5}}""" },
    };

    [Theory]
    [MemberData(nameof(WrongTypedRecords))]
    public void ARecordWithWrongTypedValuesKeepsItsGoodValuesAndTheTextAside(string what, string stored)
    {
        Prefs.SetString("SaveData", stored);
        Prefs.Save();
        sandbox.Restart();

        Save record = Save.ins;

        Assert.True(record.gold == 7, what);
        Assert.Equal("Kept Co", record.company.companyName);
        // Money is missing, null or unreadable in every row, so it falls back to 0 while gold
        // beside it survives.
        Assert.Equal(0, record.money);
        Assert.NotNull(record.settings);
        string aside = Assert.Single(Directory.GetFiles(sandbox.Folder, "SaveData.unreadable-*.json"));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.True(sandbox.Logged("has the wrong type"));
        // The repaired record is what is stored now, so the next run reads it without a fuss.
        sandbox.Restart();
        Assert.Equal(7, Save.ins.gold);
        Assert.Single(Directory.GetFiles(sandbox.Folder, "SaveData.unreadable-*.json"));
    }

    [Fact]
    public void ARecordWithWrongTypedValuesIsReplacedByAReadableBackup()
    {
        PlayTwoCommits(money: 40);
        string good = Prefs.GetString("SaveData");
        // The record is stored as a JSON string inside the JSON file, so the edited text is
        // serialized once more to get its quotes and escapes. The preference file itself stays
        // valid; only the record in it is damaged. The replacement depends on the record being
        // written without spaces and with a money of exactly 40.
        File.WriteAllText(sandbox.PrefsFile, $$"""{"SaveData":{{System.Text.Json.JsonSerializer.Serialize(good.Replace("\"money\":40", "\"money\":\"forty\"", StringComparison.Ordinal))}}}""");
        sandbox.Restart();

        Save record = Save.ins;

        // 30 comes from the backup. Repairing the damaged record value by value would have given
        // 0, so a backup that reads in full is preferred to a repair.
        Assert.Equal(30, record.money);
        Assert.Equal("Kept Co", record.company.companyName);
        Assert.Single(Directory.GetFiles(sandbox.Folder, "SaveData.unreadable-*.json"));
    }

    [Theory]
    [InlineData("{{{{")]
    [InlineData("[1,2]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"money\":5")]
    public void A_record_text_that_is_not_a_json_object_starts_a_default_record(string stored)
    {
        Prefs.SetString("SaveData", stored);
        Prefs.Save();
        sandbox.Restart();

        Save record = Save.ins;

        Assert.Equal(0, record.money);
        Assert.True(record.firstRunCheck);
        // The rows cover broken syntax as well as valid JSON that is not an object, and for both
        // the stored text must be kept exactly.
        Assert.Equal(stored, File.ReadAllText(Assert.Single(Directory.GetFiles(sandbox.Folder, "SaveData.unreadable-*.json"))));
    }

    [Fact]
    public void ARecordStoredAsAnObjectInsteadOfTextIsReadAsItIs()
    {
        // SaveData normally holds the record as an escaped string; here the object stands there
        // directly, as after an edit by hand.
        File.WriteAllText(sandbox.PrefsFile, """{"SaveData":{"money":12,"firstRunCheck":true,"company":{"companyName":"Kept Co"}}}""");
        sandbox.Restart();

        Save record = Save.ins;

        Assert.Equal(12, record.money);
        Assert.Equal("Kept Co", record.company.companyName);
    }

    [Theory]
    [InlineData("""{"bonus":null,"company":null,"settings":null,"tutorials":null}""")]
    [InlineData("""{"company":{"countryIds":null,"cities":[null,{"cityId":1,"Employees":null,"BuyAreas":[null],"Areas":[{"id":"A","inventoryItems":[null]}]}]}}""")]
    [InlineData("""{"money":-50,"gold":-1,"bonus":{"earnedMoneys":null,"earnedAds":[null]}}""")]
    public void Null_parts_and_negative_balances_are_repaired_on_load(string stored)
    {
        // No save or restart is needed: the sandbox has no live record yet, so Save.ins below
        // loads this text from the open store.
        Prefs.SetString("SaveData", stored);

        Save record = Save.ins;

        Assert.NotNull(record.bonus.earnedMoneys);
        Assert.NotNull(record.bonus.earnedAds);
        Assert.DoesNotContain(null, record.bonus.earnedAds);
        Assert.NotNull(record.settings);
        Assert.NotNull(record.tutorials);
        Assert.NotNull(record.company.countryIds);
        Assert.DoesNotContain(null, record.company.cities);
        foreach (Save.City city in record.company.cities)
        {
            Assert.NotNull(city.Employees);
            Assert.DoesNotContain(null, city.BuyAreas);
            // The assertion needs a list to look through, so an area whose inventoryItems is null
            // fails here as well.
            Assert.All(city.Areas, area => Assert.DoesNotContain(null, area.inventoryItems!));
        }
        Assert.True(record.money >= 0 && record.gold >= 0);
        // The repaired balance must also be usable: the third row starts from -50, and adding 10
        // has to succeed.
        Assert.True(Save.AddMoney(10, false));
    }

    // Two commits, so that prefs.json.bak holds the record with the first balance.
    private static void PlayTwoCommits(int money)
    {
        // The name is set before the first commit so that both files carry it. With money 40, the
        // backup ends up with 30 and prefs.json with 40, which lets a test tell from the balance
        // which one was loaded.
        Save.ins.company.companyName = "Kept Co";
        Save.ins.money = money - 10;
        Save.Commit(false);
        Save.ins.money = money;
        Save.Commit(false);
    }
}
