/*
 * Plays the built-in promo through AdManager on a headless host and checks when it may close, when
 * it pays and what it puts back. ShowRewarded starts the promo, which stops game time and hides
 * the other canvas; closing it, by button or at the clip's end, undoes both and runs the reward
 * callback. The callbacks add to the paid list, so a missing or double payment shows there.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class PromoProviderTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly AdManager ads;
    private readonly PromoProvider promo;
    private readonly List<string> paid = [];

    public PromoProviderTests()
    {
        var go = new GameObject("AdManager");
        promo = go.AddComponent<PromoProvider>();
        ads = go.AddComponent<AdManager>();
        host.Step();
    }

    public void Dispose()
    {
        // The 2 second case ends with the promo still playing and time stopped; the static time
        // scale would carry over into later tests.
        Time.timeScale = 1f;
        sandbox.Dispose();
    }

    [Fact]
    public void ThePromoNeverStartsByItself()
    {
        host.RunFor(60f);

        Assert.True(ads.IsRewardedReady());
        Assert.False(promo.IsPlaying);
        Assert.Null(GameObject.Find(PromoProvider.CanvasName));
    }

    /// <summary>
    /// At 2 seconds the close is refused and nothing is paid; at 5.5 it works and pays; by 13 the
    /// clip has ended without a click.
    /// </summary>
    [Theory]
    [InlineData(2f, false, "")]
    [InlineData(5.5f, false, "A")]
    [InlineData(13f, true, "A")]
    public void ThePromoClosesOnlyAfterFiveSecondsAndPaysWhenItCloses(float seconds, bool endsByItself, string expected)
    {
        Time.timeScale = 1f;
        Canvas hud = UiFactory.CreateCanvas("Hud");
        ads.ShowRewarded(() => paid.Add("A"), true);
        Assert.True(promo.IsPlaying);
        Assert.False(hud.enabled);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(GameObject.Find(PromoProvider.CanvasName));

        // The time scale is 0 here, so the promo has to count real frame time or it would never
        // become closable.
        host.RunFor(seconds);
        Button close = GameObject.Find(PromoProvider.CloseButtonName)?.GetComponent<Button>()!;
        if (!endsByItself)
        {
            Assert.Equal(seconds >= promo.closableAfter, close.interactable);
            // Called even when the button is disabled, so the promo itself must refuse an early
            // close.
            promo.BtnClosePromo();
        }
        host.Step();

        Assert.Equal(expected, string.Concat(paid));
        Assert.Equal(expected.Length > 0, !promo.IsPlaying);
        if (!promo.IsPlaying)
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.True(hud.enabled);
            Assert.Null(GameObject.Find(PromoProvider.CanvasName));
            Assert.Null(GameObject.Find(PromoProvider.CameraName));
        }
    }

    [Fact]
    public void TheClipLastsBetweenTenAndFifteenSecondsAndShowsTheCompany()
    {
        sandbox.Restart();
        Shopfloor.Game.Core.Save.ins.company.companyName = "Kuzey Market";
        ads.ShowRewarded(() => paid.Add("A"), true);

        Assert.InRange(promo.clipLength, 10f, 15f);
        Assert.Equal("Kuzey Market", GameObject.Find("txtPromoCompany")!.GetComponent<Text>()!.text);
        // Half a second past the end, so that the clip surely finishes by itself.
        host.RunFor(promo.clipLength + 0.5f);
        Assert.Equal(["A"], paid);
    }
}
