/*
 * Checks the achievements and the leaderboard, which are both worked out from a Save built in
 * memory. The theory gives a company one selected city, applies one named piece of progress and
 * compares the ids of the unlocked entries. The other test ranks three cities by earning and
 * places two scores among them.
 */
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class AchievementsTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// siteZones is the number of zones the site has. The two "every zone bought" rows use the same
    /// save with two bought zones: a total of 2 unlocks the achievement, while a total of 0 must
    /// not count as complete.
    /// </summary>
    [Theory]
    [InlineData("new", 0, "")]
    [InlineData("one order", 0, "AchFirstOrder")]
    [InlineData("one hire", 0, "AchFirstHire")]
    [InlineData("an upgrade", 0, "AchFirstUpgrade")]
    [InlineData("every zone bought", 2, "AchAllZones")]
    [InlineData("every zone bought", 0, "")]
    [InlineData("two of three zones", 3, "")]
    [InlineData("a hundred orders", 0, "AchFirstOrder,AchHundredOrders")]
    [InlineData("two cities", 0, "AchSecondCity")]
    public void EachAchievementUnlocksFromWhatTheSaveHolds(string progress, int siteZones, string unlocked)
    {
        Save save = new();
        var city = new Save.City { countryId = 1, cityId = 7 };
        save.company.cities.Add(city);
        save.company.selectedCity = 7;
        switch (progress)
        {
            case "one order":
                city.orderCompleted = 1;
                break;
            case "one hire":
                city.Employees.Add(new Save.Employee { areaId = "Staff", aiType = AIType.Cashier });
                break;
            case "an upgrade":
                // Level 1 is the state before any purchase, so 2 stands for one upgrade.
                save.levelStack = 2;
                break;
            case "every zone bought":
                city.BuyAreas.Add(new Save.BuyArea { id = "A", buyed = true });
                city.BuyAreas.Add(new Save.BuyArea { id = "B", buyed = true });
                break;
            case "two of three zones":
                // The third zone is listed but not bought. Counting list entries would give 3 of 3
                // and unlock wrongly; counting bought ones gives 2 of 3.
                city.BuyAreas.Add(new Save.BuyArea { id = "A", buyed = true });
                city.BuyAreas.Add(new Save.BuyArea { id = "B", buyed = true });
                city.BuyAreas.Add(new Save.BuyArea { id = "C", buyed = false });
                break;
            case "a hundred orders":
                // A hundred orders also satisfy the first-order rule, so both ids are expected, in
                // list order.
                city.orderCompleted = 100;
                break;
            case "two cities":
                save.company.cities.Add(new Save.City { countryId = 1, cityId = 8 });
                break;
        }

        List<Achievements.Entry> list = Achievements.Evaluate(save, siteZones);

        // Locked entries are in the list too, so its length does not depend on progress.
        Assert.Equal(6, list.Count);
        Assert.Equal(unlocked, string.Join(",", list.FindAll(a => a.Unlocked).ConvertAll(a => a.Id)));
    }

    [Fact]
    public void TheLeaderboardRanksThePlayersCitiesByEarningAndPlacesAScore()
    {
        Save save = new();
        save.company.cities.Add(new Save.City { countryId = 1, cityId = 1, earning = 50 });
        save.company.cities.Add(new Save.City { countryId = 1, cityId = 2, earning = 900 });
        save.company.cities.Add(new Save.City { countryId = 1, cityId = 3, earning = 300 });

        List<Leaderboard.Entry> rows = Leaderboard.Entries(save);

        // The cities were added as 50, 900, 300, so this order proves that the rows are sorted.
        Assert.Equal([(1, 900), (2, 300), (3, 50)], rows.ConvertAll(r => (r.Rank, r.Earning)));
        // A score ranks one below the cities that earned more: 1000 beats all three and is first,
        // while 100 has 900 and 300 above it and is third.
        Assert.Equal(1, Leaderboard.RankOf(save, 1000));
        Assert.Equal(3, Leaderboard.RankOf(save, 100));
    }
}
