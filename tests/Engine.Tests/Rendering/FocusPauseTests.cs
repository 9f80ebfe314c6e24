using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Raylib;

namespace Shopfloor.Engine.Tests.Rendering;

public class FocusPauseTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)] // a game already paused by its own screen stays paused after the focus returns
    public void LosingFocusStopsTimeAndRegainingItRestoresTheScale(float scale)
    {
        var host = new HeadlessHost();
        Time.timeScale = scale;
        var pause = new FocusPause();
        pause.Update(true);
        Assert.Equal(scale, Time.timeScale);

        pause.Update(false);
        pause.Update(false); // every background frame, not only the first
        Assert.Equal(0f, Time.timeScale);
        float before = Time.time;
        host.Step(30);
        Assert.Equal(before, Time.time);

        pause.Update(true);
        Assert.Equal(scale, Time.timeScale);
        Assert.False(pause.isPaused);
    }
}
