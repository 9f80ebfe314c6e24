/*
 * Checks when bonus offers pay, that they pay once and what they leave in the save, on a headless
 * host with a popup built by hand. Nothing outside the test is used: AppInfo.Launcher records
 * links, FaultyVideoProvider plays the promo and EarnPopup.LocalNow returns a field the tests
 * move. A test calls Build, presses an offer through Click, advances both the clock and the host,
 * then reads Save.ins. Launcher and LocalNow are static, so Dispose puts them back.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Services;

namespace Shopfloor.Game.Tests.Screens;

public sealed class EarnPopupTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly FaultyVideoProvider video = new();
    private readonly List<string> opened = [];
    private DateTime now = new(2026, 1, 10, 12, 0, 0, DateTimeKind.Local);

    public EarnPopupTests()
    {
        new GameObject("AdManager").AddComponent<AdManager>().Provider = video;
        AppInfo.Launcher = (_, url) =>
        {
            opened.Add(url);
            // True reports the link as opened, though no browser starts.
            return true;
        };
        // The lambda reads the field on each call, so assigning to now later moves the popup's
        // clock.
        EarnPopup.LocalNow = () => now;
    }

    public void Dispose()
    {
        AppInfo.Launcher = null;
        EarnPopup.LocalNow = () => DateTime.Now;
        sandbox.Dispose();
    }

    [Fact]
    public void ALinkOfferPaysOnceAfterTheWaitAndNeverAgainAfterARestart()
    {
        EarnPopup popup = Build();
        Click(popup, "Site");
        Assert.Equal(["https://example.com/shopfloor"], opened);

        // The host's frames do not move now, so both must advance: the clock for the wait, the
        // host for the popup to look at it. At 3 seconds nothing is paid, at 6 the 100 is, so the
        // wait ends between the two.
        now = now.AddSeconds(3);
        host.RunFor(1.1f);
        Assert.Equal(0, Save.ins.money);

        now = now.AddSeconds(3);
        host.RunFor(1.1f);
        Assert.Equal(100, Save.ins.money);
        Assert.Contains("Site", Save.ins.bonus.earnedMoneys);
        Assert.False(popup.earns[0].btn!.btnEarn!.gameObject.activeSelf);

        // A new run with the click key planted again pays nothing: the save remembers the offer.
        sandbox.Restart();
        Prefs.SetString(EarnPopup.EarnTypeKey, "Site");
        // Switching the popup off and on makes it start again with the planted key already stored.
        popup.gameObject.SetActive(false);
        popup.gameObject.SetActive(true);
        host.RunFor(1.1f);
        Assert.Equal(100, Save.ins.money);
        // The key goes even though nothing was paid, so it cannot be picked up again later.
        Assert.False(Prefs.HasKey(EarnPopup.EarnTypeKey));
    }

    [Theory]
    [InlineData("watched", 7)]
    [InlineData("failed", 0)]
    public void APromoOfferPaysGoldWhenThePromoClosesAndNothingWhenItFails(string outcome, int gold)
    {
        EarnPopup popup = Build();
        // Must be set before the click, which is what shows the promo.
        video.failNextShow = outcome == "failed";
        Click(popup, "Promo");
        if (outcome == "watched")
        {
            video.WatchToEnd();
        }
        // Passes in both cases, so a failed promo is also shown not to pay just because time went
        // by.
        now = now.AddMinutes(1);
        host.RunFor(2f);

        Assert.Equal(gold, Save.ins.gold);
        Assert.Equal(gold > 0, Save.ins.bonus.earnedMoneys.Contains("Promo"));
    }

    [Fact]
    public void AllOffersEarnedClosesThePopupAndItsEntryPointsForGood()
    {
        // These are the two offers Build adds, so none is left to earn.
        Save.ins.bonus.earnedMoneys.AddRange(["Site", "Promo"]);
        Save.ins.bonus.earnPopup = true;
        var entry = new GameObject("BtnEarnPopup");
        // Kept inactive while the component is added, so EarnDisabler first becomes active after
        // the popup has been built.
        entry.SetActive(false);
        entry.AddComponent<EarnDisabler>();

        EarnPopup popup = Build();
        entry.SetActive(true);

        Assert.False(popup.gameObject.activeSelf);
        Assert.False(entry.activeSelf);
    }

    [Fact]
    public void ALinkThatIsNotHttpOpensNothingAndPaysNothing()
    {
        EarnPopup popup = Build();
        popup.earns[0].url = "file:///etc/passwd";
        Click(popup, "Site");
        // Far beyond the wait of a valid link, so the unpaid result does not come from checking
        // too early.
        now = now.AddMinutes(1);
        host.RunFor(2f);

        Assert.Empty(opened);
        Assert.Equal(0, Save.ins.money);
    }

    private void Click(EarnPopup popup, string prefName)
    {
        // The popup fills in btn when it becomes active, so Build has to come first; an unknown
        // prefName fails on the null.
        popup.earns.Find(e => e.prefName == prefName)!.btn!.OnClickEarn();
        host.Step();
    }

    private EarnPopup Build()
    {
        Canvas canvas = UiFactory.CreateCanvas("Offers");
        RectTransform root = UiFactory.CreateRect("EarnPopup", canvas.transform);
        // Inactive until the list, the template and the offers are set: an active object would
        // start the popup with those fields still empty.
        root.gameObject.SetActive(false);
        EarnPopup popup = root.AddComponent<EarnPopup>();
        popup.earnList = UiFactory.CreateRect("earnList", root.transform).transform;
        RectTransform row = UiFactory.CreateRect("EarnButton", popup.earnList);
        EarnButton template = row.AddComponent<EarnButton>();
        template.btnEarn = UiFactory.CreateImage("btnEarn", row.transform, Color.white).AddComponent<Button>();
        template.winText = UiFactory.CreateRect("winText", row.transform).gameObject;
        popup.template = template;
        popup.earns.Add(new Earn { prefName = "Site", url = "https://example.com/shopfloor", money = 100, btnLocalize = "Visit" });
        popup.earns.Add(new Earn { prefName = "Promo", isAdvertisement = true, gold = 7, btnLocalize = "WatchPromo" });
        root.gameObject.SetActive(true);
        host.Step();
        return popup;
    }
}
