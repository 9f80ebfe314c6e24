/*
 * Runs the offline earnings popup against a sandboxed save, a headless host and a fake video
 * provider, and checks the money paid for time away. Each test stores a save stamped some hours
 * from the sandbox's fixed time, restarts the sandbox so the stamp is loaded, then calls
 * CheckEarnings and steps the host until the popup has settled. Expected sums are built from
 * perHour, so they follow the game settings.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Services;
using Shopfloor.Tests.Shared;

namespace Shopfloor.Game.Tests.Screens;

public sealed class OfflineEarningTests : IDisposable
{
    private const int Start = 500;
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly FaultyVideoProvider video = new();
    private readonly UIOfflineEarning popup;
    private readonly int perHour = GameSettings.Shared.OfflineEarnHourBonus;

    public OfflineEarningTests()
    {
        var ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.Provider = video;
        Canvas canvas = UiFactory.CreateCanvas("Popups");
        RectTransform root = UiFactory.CreateRect("uiEarnings", canvas.transform);
        // Hidden from the start, so finding it active later shows that the check opened it.
        root.gameObject.SetActive(false);
        popup = root.AddComponent<UIOfflineEarning>();
        popup.txtOfflineEarn = UiFactory.CreateText("txtOfflineEarn", root.transform, "", 40f, Color.white);
        popup.uiBonus = BonusBarTests.Build(root.transform);
        host.Step();
    }

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(-4.0, 3, 2)]
    [InlineData(-2.5, 2, 2)]
    [InlineData(-1.0, 0, 0)]
    [InlineData(2.0, 0, 0)]
    public void TheStartPaysTheTimeAwayAndThePromoBonusOnTop(double savedHoursFromNow, int hours, int bonusX)
    {
        StartWithSave(savedHoursFromNow);

        host.RunFor(3.2f);
        int paid = hours * perHour;
        Assert.Equal(Start + paid, Save.ins.money);
        Assert.Equal(hours > 0, popup.gameObject.activeSelf);
        if (hours == 0)
        {
            return;
        }
        Assert.True(popup.uiBonus!.gameObject.activeSelf);

        BonusBarTests.StopInTheTwoZone(host, popup.uiBonus);
        host.RunFor(1.7f);
        video.CloseEarly();
        host.RunFor(4f);

        // The bonus comes on top of the base pay: four hours away pay 3 * perHour, and the two
        // zone adds 2 * 3 * perHour, nine hours' worth in all. Closing the video early does not
        // cancel it.
        Assert.Equal(Start + paid + bonusX * paid, Save.ins.money);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void SkippingKeepsWhatWasPaidAndASecondCheckPaysNothing()
    {
        StartWithSave(-4.0);
        host.RunFor(3.2f);
        popup.uiBonus!.BtnSkipAd();
        host.Step();

        popup.CheckEarnings();
        host.RunFor(4f);

        // The stored time is handed out once, so the second check finds nothing left to pay.
        Assert.Equal(Start + 3 * perHour, Save.ins.money);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void AClockSetBackPaysNothingThenTheNextHonestStartCountsFromTheSavedTime()
    {
        StartWithSave(2.0);
        host.RunFor(3.2f);
        Save.AddMoney(1, false);
        Assert.Equal(Start + 1, Save.ins.money);

        // Three hours of honest time later the game starts again: one hour past the saved stamp.
        sandbox.Restart();
        Save.Clock = new FixedClock(SaveSandbox.Stamp.AddHours(4.5));
        popup.CheckEarnings();
        host.RunFor(3.2f);

        // The saved stamp is 2 hours ahead and the clock now 4.5, so 2.5 hours count, and half
        // rounds to even: 2 are paid.
        Assert.Equal(Start + 1 + 2 * perHour, Save.ins.money);
    }

    private void StartWithSave(double savedHoursFromNow)
    {
        Data.Save(new Save { money = Start, firstRunCheck = true, lastUpdate = SaveSandbox.Stamp.AddHours(savedHoursFromNow) }, Data.defaultKey);
        sandbox.Restart();
        popup.CheckEarnings();
    }
}
