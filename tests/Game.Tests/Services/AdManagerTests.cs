/*
 * Tests when a rewarded video pays, using a fake provider that the test tells to finish, close
 * early, fail or send a late reward. Rewards and failures are collected in two lists, so a double
 * payment shows up as an extra entry. The constructor creates the AdManager in a headless host,
 * gives it the fake and steps one frame before any request is made.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly FaultyVideoProvider video = new();
    private readonly AdManager ads;
    private readonly List<string> paid = [];
    private readonly List<string> failures = [];

    public AdManagerTests()
    {
        // The sandbox and host are field initialisers, so both exist before this object is
        // created.
        ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.Provider = video;
        host.Step();
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// With waitForClose the reward is paid when the video closes, even early; without it only a
    /// video watched to the end pays. LateReward then follows in each row, and the result must stay
    /// "A" and not become "AA".
    /// </summary>
    [Theory]
    [InlineData(true, "watched", "A")]
    [InlineData(true, "closed early", "A")]
    [InlineData(false, "watched", "A")]
    [InlineData(false, "closed early", "")]
    public void AVideoPaysOnceByTheRuleOfItsRequest(bool waitForClose, string viewer, string expected)
    {
        ads.ShowRewarded(() => paid.Add("A"), waitForClose);
        if (viewer == "watched")
        {
            video.WatchToEnd();
        }
        else
        {
            video.CloseEarly();
        }
        video.LateReward();

        Assert.Equal(expected, string.Concat(paid));
        Assert.Null(ads.rewardedAction);
        Assert.Null(ads.closeAction);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void TwoRequestsInARowPayOnlyTheSecond()
    {
        ads.ShowRewarded(() => paid.Add("first"), true);
        // Made while the first video is still showing: the new callback replaces the old one and
        // no second video starts, hence one show.
        ads.ShowRewarded(() => paid.Add("second"), true);
        video.WatchToEnd();

        Assert.Equal(["second"], paid);
        Assert.Equal(1, video.shows);
    }

    [Theory]
    [InlineData("not ready")]
    [InlineData("show fails")]
    [InlineData("offers off")]
    [InlineData("no provider")]
    public void AVideoThatCannotBeShownPaysNothingSaysSoAndTheOfferStays(string fault)
    {
        switch (fault)
        {
            case "not ready":
                video.ready = false;
                break;
            case "show fails":
                video.failNextShow = true;
                break;
            case "offers off":
                AdManager.OffersEnabled = false;
                break;
            default:
                ads.Provider = null;
                break;
        }

        ads.ShowRewarded(() => paid.Add("A"), true, failures.Add);
        // Still played to the end, so a reward left pending by the failed request would land in
        // paid.
        video.WatchToEnd();

        Assert.Empty(paid);
        Assert.Single(failures);
        Assert.True(sandbox.Logged("Info: " + Localization.Get(AdManager.FailedMessageKey)));
        Assert.False(ads.IsShowing);

        // The same offer works once the fault is gone.
        video.ready = true;
        // Everything the switch may have changed is set back, whichever fault ran. failNextShow
        // needs no reset because it spoils one show only.
        AdManager.OffersEnabled = true;
        ads.Provider = video;
        ads.ShowRewarded(() => paid.Add("B"), true, failures.Add);
        video.WatchToEnd();
        Assert.Equal(["B"], paid);
    }

    [Fact]
    public void SwitchingOffersOffMakesNoVideoReadyAndIsRemembered()
    {
        // Shows that the provider is ready, so the later false comes from the switch.
        Assert.True(ads.IsRewardedReady());

        AdManager.OffersEnabled = false;
        // The restart makes the next read come from what was stored.
        sandbox.Restart();

        Assert.False(AdManager.OffersEnabled);
        Assert.False(ads.IsRewardedReady());
    }
}
