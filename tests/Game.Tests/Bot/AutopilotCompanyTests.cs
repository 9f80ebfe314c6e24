/*
 * Checks that the autopilot makes sure a playable company exists before it starts: it founds one,
 * completes a half-made one, or leaves a finished one alone. Each test prepares the shared save
 * inside a GameWorld, calls EnsureCompany, then inspects the company in memory and, where
 * something changed, the stored copy. The return value tells whether anything had to be done.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Bot;

public sealed class AutopilotCompanyTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose()
    {
        // The theory changes the shared settings, so they are reloaded for the next test before
        // the world is disposed.
        GameSettings.Reload();
        world.Dispose();
    }

    public enum Start
    {
        NoCompany,
        NamedWithoutCity,
        Complete,
    }

    [Theory]
    [InlineData(Start.NoCompany, false, "Autopilot Market", "US", 0, 1)]
    [InlineData(Start.NoCompany, true, "Autopilot Market", "TR", 0, 1)]
    [InlineData(Start.NamedWithoutCity, false, "Corner Shop", "US", 4, 6)]
    public void ACompanyIsFoundedOrCompletedLikeTheCompanyScreenDoesAndKeptInTheSave(
        Start start, bool testCountry, string name, string country, int color1, int color2)
    {
        GameSettings.Shared.testCountryEnabled = testCountry;
        GameSettings.Shared.testCountry = "TR";
        Save.Company company = Save.ins.company;
        // The named start has a name and colours but no city. Its row expects Corner Shop with 4
        // and 6 back, so completing a company must not overwrite what the player chose.
        if (start == Start.NamedWithoutCity)
        {
            company.companyName = "Corner Shop";
            company.color1 = 4;
            company.color2 = 6;
        }

        Assert.True(AutopilotSetup.EnsureCompany());

        AssetCountry home = RM.GetCountries().Find(c => c.code == country)!;
        // The city is expected to be the first in the home country's list, so reordering that list
        // changes the result.
        AssetCity first = RM.GetCities(home)[0];
        Assert.Equal(name, company.companyName);
        Assert.Equal((color1, color2), (company.color1, company.color2));
        Assert.Equal(home.id, company.selectedCountry);
        Assert.Contains(home.id, company.countryIds);
        Save.City city = Assert.Single(company.cities);
        Assert.Equal((home.id, first.id), (city.countryId, city.cityId));
        Assert.Same(city, company.GetSelectedCity());
        // A fresh store reads from the sandbox folder, which proves that the company was written
        // out and not only changed in memory.
        string saved = new PreferenceStore(world.Sandbox.Folder).GetString("SaveData");
        Assert.Contains($"\"companyName\":\"{name}\"", saved, StringComparison.Ordinal);
        Assert.True(world.Sandbox.Logged("Autopilot: "));
    }

    [Fact]
    public void ACompanyWithItsCityIsLeftAsItIs()
    {
        Save.Company company = Save.ins.company;
        company.companyName = "Old Co";
        company.selectedCity = 3;
        // City 3 matches selectedCity, so the company counts as complete. The 12 finished orders
        // would be lost if the city were replaced.
        company.cities.Add(new Save.City { cityId = 3, orderCompleted = 12 });

        Assert.False(AutopilotSetup.EnsureCompany());

        Assert.Equal("Old Co", company.companyName);
        Assert.Equal(12, Assert.Single(company.cities).orderCompleted);
    }
}
