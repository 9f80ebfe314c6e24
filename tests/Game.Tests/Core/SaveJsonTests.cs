/*
 * Checks how a save record turns into JSON and back through the source-generated SaveJsonContext.
 * Most tests call the serializer directly, on a record from SaveSandbox.Populated or on a literal
 * text. The time stamp test instead puts the text into the preferences and reads Save.ins, so it
 * goes through the game's own load. The sandbox is made anew for each case and restores the shared
 * static state on dispose.
 */
using Shopfloor.Engine.Storage;
using System.Text.Json;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Core;

public sealed class SaveJsonTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData("save-populated.json", true)]
    [InlineData("save-new.json", false)]
    public void TheDocumentHasTheFixtureKeysInOrderWithTheirTypes(string fixture, bool populated)
    {
        Save record = populated ? SaveSandbox.Populated(cities: 1, employeesPerCity: 2, areasPerCity: 2) : new Save();

        string json = JsonSerializer.Serialize(record, SaveJsonContext.Default.Save);

        JsonShape.Equal(JsonShape.Fixture(fixture), json);
    }

    [Fact]
    public void ReadingTheDocumentBackGivesAnEqualRecord()
    {
        Save original = SaveSandbox.Populated(cities: 3, employeesPerCity: 4, areasPerCity: 5);
        string json = JsonSerializer.Serialize(original, SaveJsonContext.Default.Save);

        Save copy = JsonSerializer.Deserialize(json, SaveJsonContext.Default.Save)!;

        // Comparing the two texts compares every value that is written, without needing equality
        // on the record types.
        Assert.Equal(json, JsonSerializer.Serialize(copy, SaveJsonContext.Default.Save));
        Assert.Equal(DateTimeKind.Utc, copy.lastUpdate.Kind);
        // Populated cycles through its kinds: employee 2 gets entry 2 of three, Courrier, and area
        // 3 gets entry 3 of four, Money. Smaller counts above would put these indexes out of
        // range.
        Assert.Equal(AIType.Courrier, copy.company.cities[0].Employees[2].aiType);
        Assert.Equal(AreaType.Money, copy.company.cities[0].Areas[3].areaType);
    }

    [Fact]
    public void ReadOnlyValuesInTheTextAreIgnored()
    {
        const string json = """
            {"company":{"companyName":"","IsCompanyCreated":true,"cities":[{"orderCompleted":2,"orderFailed":1,"orderTotal":99}]}}
            """;

        Save record = JsonSerializer.Deserialize(json, SaveJsonContext.Default.Save)!;

        // Both values are computed from other fields: the empty name gives false despite the
        // stored true, and 2 completed plus 1 failed gives 3, not the stored 99.
        Assert.False(record.company.IsCompanyCreated);
        Assert.Equal(3, record.company.cities[0].orderTotal);
    }

    [Fact]
    public void MissingKeysKeepTheirDefaultsAndUnknownKeysAreIgnored()
    {
        const string json = """
            {"money":7,"pet":"cat","company":{"hq":{"x":1},"cities":[{"cityId":4,"Areas":[{"id":"A","extra":[1,2]}]}]}}
            """;

        Save record = JsonSerializer.Deserialize(json, SaveJsonContext.Default.Save)!;

        Assert.Equal(7, record.money);
        Assert.Equal(1, record.avatar);
        Assert.Equal(1, record.levelSpeed);
        Assert.True(record.settings.hiqhQuality);
        Assert.Equal("", record.company.companyName);
        Save.City city = Assert.Single(record.company.cities);
        Assert.Equal(5f, city.score);
        Save.Area area = Assert.Single(city.Areas);
        Assert.Equal(1, area.level);
        Assert.Null(area.inventoryItems);
    }

    [Theory]
    [InlineData("2025-03-04T05:06:07.1234567Z", "2025-03-04T05:06:07.1234567Z")]
    [InlineData("2025-03-04T08:06:07+03:00", "2025-03-04T05:06:07Z")]
    [InlineData("2025-03-04T05:06:07", "2025-03-04T05:06:07Z")]
    public void TheTimeStampIsWrittenAndReadAsUtc(string stored, string written)
    {
        // No restart is needed, because the sandbox starts without a live record and Save.ins
        // loads on first use. An offset is converted (08:06:07+03:00 becomes 05:06:07Z), while a
        // time without a zone is taken as UTC already.
        Prefs.Current!.SetString("SaveData", $$"""{"firstRunCheck":true,"lastUpdate":"{{stored}}"}""");

        Save record = Save.ins;

        Assert.Equal(DateTimeKind.Utc, record.lastUpdate.Kind);
        string json = JsonSerializer.Serialize(record, SaveJsonContext.Default.Save);
        Assert.Contains($"\"lastUpdate\":\"{written}\"", json, StringComparison.Ordinal);
    }
}
