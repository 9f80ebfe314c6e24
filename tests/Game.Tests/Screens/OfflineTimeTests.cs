using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Screens;

public sealed class OfflineTimeTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void The_time_away_is_the_stored_one_even_after_commits_and_is_handed_out_once()
    {
        Store(SaveSandbox.Stamp.AddHours(-4));

        Save.AddMoney(10, false);

        Assert.Equal(SaveSandbox.Stamp, Save.ins.lastUpdate);
        Assert.Equal(SaveSandbox.Stamp.AddHours(-4), Save.TakeLastUpdateAtLoad());
        Assert.Null(Save.TakeLastUpdateAtLoad());
    }

    [Fact]
    public void A_clock_set_back_never_moves_the_stored_time_back()
    {
        DateTime future = SaveSandbox.Stamp.AddHours(2);
        Store(future);

        Save.AddMoney(10, false);
        sandbox.Restart();

        Assert.Equal(future, Save.ins.lastUpdate);
        Assert.Equal(future, Save.TakeLastUpdateAtLoad());
    }

    private void Store(DateTime lastUpdate)
    {
        Data.Save(new Save { money = 100, firstRunCheck = true, lastUpdate = lastUpdate }, Data.defaultKey);
        sandbox.Restart();
    }
}
