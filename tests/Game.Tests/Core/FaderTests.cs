/*
 * Checks the screen fader on a headless host stepped at a fixed 0.05 s per frame, so alpha and
 * callback timing can be worked out from the number of steps.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class FaderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFadeMovesLinearlyInRealTimeWhateverTheTimeScale(float timeScale)
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        Fader fader = Fader.ins!;
        Time.timeScale = timeScale;
        int done = 0;

        fader.StartFadeTo(Color.black, 0.4f, () => done++);
        // Four steps are 0.2 s of a 0.4 s fade, hence alpha 0.5, even with the time scale at 0.
        host.Step(4);

        Assert.Equal(0.5f, fader.color.a, 3);
        Assert.Equal(0, done);
        host.Step(4);
        Assert.Equal(1f, fader.color.a, 3);
        Assert.Equal(1, done);
        // Steps past the end, to show the callback runs only once.
        host.Step(4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ATransparentFaderDrawsNothingAndCatchesNoPointer()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        Fader fader = Fader.ins!;
        // The overlay is inactive while the fader is transparent, so the search must include
        // inactive objects.
        GameObject overlay = fader.GetComponentInChildren<Image>(includeInactive: true)!.gameObject;
        fader.StartFadeTo(Color.black, 0.1f);
        host.Step(3);
        Assert.True(overlay.activeSelf);
        Assert.Equal(Fader.SortingOrder, fader.GetComponent<Canvas>()!.sortingOrder);

        fader.FadeOut(0.1f);
        host.Step(3);

        Assert.Equal(0f, fader.color.a);
        Assert.False(overlay.activeSelf);
    }
}
