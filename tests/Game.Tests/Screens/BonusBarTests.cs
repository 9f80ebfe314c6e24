/*
 * Plays the bonus bar under a headless host: an arrow sweeps to and fro, a click stops it, and the
 * place where it stops sets the multiplier. A multiplier above one is paid through `OnRewarded`
 * after a promo video closes; at the ends the bar pays one without a video. `StopAfter` times the
 * click, `FaultyVideoProvider` stands for the video and is closed, finished or made to fail by the
 * test, and `events` records what the bar paid or skipped.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Services;

namespace Shopfloor.Game.Tests.Screens;

public sealed class BonusBarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these fields start fresh.
    /// Initializers run in the order written, before the constructor body creates objects, so the
    /// sandbox and the host are in place by then.
    /// </summary>
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly FaultyVideoProvider video = new();
    private readonly AdManager ads;
    private readonly UIBonus bar;
    private readonly List<string> events = [];

    public BonusBarTests()
    {
        ads = new GameObject("AdManager").AddComponent<AdManager>();
        ads.Provider = video;
        bar = Build();
        bar.OnRewarded += x => events.Add("x" + x);
        bar.OnSkip += () => events.Add("skip");
        host.Step();
    }

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void AStoppedArrowDecidesTheMultiplierAndThePromoPaysItWhenItCloses()
    {
        StopInTheTwoZone(host, bar);
        host.RunFor(1.7f);
        Assert.True(video.playing);
        Assert.Empty(events);

        // Closing the video early still pays the ×2, a short while after it closes. The arrow then
        // rests 240 units from the middle, on either side.
        video.CloseEarly();
        host.RunFor(0.6f);

        Assert.Equal(["x2"], events);
        Assert.Equal(240f, MathF.Abs(bar.ArrowX), 0.01f);
    }

    [Fact]
    public void AnArrowStoppedAtAnEndGivesOneWithoutAskingForAPromo()
    {
        // A click between 150 and 170 stops the arrow between 270 and 290, close to the end, where
        // the multiplier is one and no video is shown.
        StopAfter(host, bar, 150f, 170f);
        host.RunFor(2.5f);

        Assert.Equal(["x1"], events);
        Assert.Equal(0, video.shows);
    }

    [Fact]
    public void ASecondClickOrKeyDoesNotStartASecondPromo()
    {
        StopInTheTwoZone(host, bar);
        // Clicks again while the arrow is stopping, and once more below while the video plays.
        // Neither may start another show or pay twice.
        bar.BtnOnRewarded();
        host.RunFor(1.7f);
        bar.BtnOnRewarded();
        video.WatchToEnd();
        host.RunFor(0.6f);

        Assert.Equal(1, video.shows);
        Assert.Single(events);
    }

    [Fact]
    public void SkippingWhileThePromoPlaysPaysNoBonus()
    {
        StopInTheTwoZone(host, bar);
        host.RunFor(1.7f);
        // The skip comes first, so the video ending afterwards must not add an "x2" to the log.
        bar.BtnSkipAd();
        video.WatchToEnd();
        host.RunFor(1f);

        Assert.Equal(["skip"], events);
    }

    [Fact]
    public void APromoThatFailsPaysNothingAndTheBarRunsAgain()
    {
        // Affects one show only. The failed show is counted too, hence 2 shows but a single
        // payment at the end.
        video.failNextShow = true;
        StopInTheTwoZone(host, bar);
        host.RunFor(1.7f);
        Assert.Empty(events);
        host.RunFor(1.1f);
        Assert.True(bar.adButton!.interactable);

        StopInTheTwoZone(host, bar);
        host.RunFor(1.7f);
        video.WatchToEnd();
        host.RunFor(0.6f);

        Assert.Single(events);
        Assert.Equal(2, video.shows);
    }

    [Fact]
    public void WithPromoOffersOffTheBarOffersOnlyTheSkip()
    {
        AdManager.OffersEnabled = false;
        // The bar was already active when the setting changed, so it is switched off and on to
        // take up the new value.
        bar.gameObject.SetActive(false);
        bar.gameObject.SetActive(true);
        host.Step();

        Assert.False(bar.adButton!.gameObject.activeSelf);
        Assert.False(bar.arrow!.gameObject.activeSelf);
        // Called directly because the button is hidden; the handler itself must refuse to start a
        // video.
        bar.BtnOnRewarded();
        host.RunFor(3f);
        Assert.Equal(0, video.shows);
        Assert.True(bar.skipButton!.gameObject.activeSelf);
    }

    /// <summary>Clicks while the arrow runs right through [-60, 0]: 0.1 s later, when it stops, it stands inside the ×2 band.</summary>
    internal static void StopInTheTwoZone(HeadlessHost host, UIBonus bar) => StopAfter(host, bar, -60f, 0f);

    /// <summary>Clicks once the arrow runs right through [<paramref name="from"/>, <paramref name="to"/>]; it stops 0.1 s (120 units) further on.</summary>
    internal static void StopAfter(HeadlessHost host, UIBonus bar, float from, float to)
    {
        float last = bar.ArrowX;
        Assert.True(host.StepUntil(() =>
        {
            float x = bar.ArrowX;
            // `x > last` accepts the arrow only on its way right. On the way left the same click
            // would stop it 120 units to the other side, in another zone.
            bool hit = x > last && x >= from && x <= to;
            last = x;
            return hit;
        }, 600));
        bar.BtnOnRewarded();
    }

    /// <summary>
    /// The root stays inactive until arrow, buttons and loading sign are assigned, so the bar finds
    /// them when it wakes. Without a parent it gets a canvas of its own.
    /// </summary>
    internal static UIBonus Build(Transform? parent = null)
    {
        Transform holder = parent ?? UiFactory.CreateCanvas("Bonus").transform;
        RectTransform root = UiFactory.CreateRect("uiBonus", holder);
        root.gameObject.SetActive(false);
        UIBonus bonus = root.AddComponent<UIBonus>();
        bonus.arrow = UiFactory.CreateRect("arrow", root.transform);
        bonus.arrow.anchoredPosition = new Vector2(-300f, 0f);
        bonus.adButton = UiFactory.CreateImage("adButton", root.transform, Color.white).AddComponent<Button>();
        bonus.skipButton = UiFactory.CreateImage("skipButton", root.transform, Color.white).AddComponent<Button>();
        bonus.adLoading = UiFactory.CreateRect("adLoading", root.transform).gameObject;
        root.gameObject.SetActive(true);
        return bonus;
    }
}
