/*
 * Checks how the save keeps its lastUpdate stamp: Store writes a save and restarts the sandbox,
 * AddMoney commits, and TakeLastUpdateAtLoad gives the stamp as it was loaded, which the commit
 * must not replace.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Screens;

public sealed class OfflineTimeTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void TheTimeAwayIsTheStoredOneEvenAfterCommitsAndIsHandedOutOnce()
    {
        Store(SaveSandbox.Stamp.AddHours(-4));

        Save.AddMoney(10, false);

        Assert.Equal(SaveSandbox.Stamp, Save.ins.lastUpdate);
        Assert.Equal(SaveSandbox.Stamp.AddHours(-4), Save.TakeLastUpdateAtLoad());
        Assert.Null(Save.TakeLastUpdateAtLoad());
    }

    [Fact]
    public void AClockSetBackNeverMovesTheStoredTimeBack()
    {
        DateTime future = SaveSandbox.Stamp.AddHours(2);
        Store(future);

        Save.AddMoney(10, false);
        sandbox.Restart();

        // The commit happened at Stamp, two hours before the stored time, so the later of the two
        // must survive.
        Assert.Equal(future, Save.ins.lastUpdate);
        Assert.Equal(future, Save.TakeLastUpdateAtLoad());
    }

    private void Store(DateTime lastUpdate)
    {
        Data.Save(new Save { money = 100, firstRunCheck = true, lastUpdate = lastUpdate }, Data.defaultKey);
        sandbox.Restart();
    }
}
