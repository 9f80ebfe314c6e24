/*
 * Checks how the panel manager loads, replaces, delays and releases panels, using the small
 * registry that PanelRig sets up. Each test builds its own rig, sends requests through ShowPanel
 * and steps a few frames before looking, because panels appear and go over frames. Loaded()
 * reports what the manager holds, while Shown() reports what is active under the UI root.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class PanelManagerTests
{
    // Requests in order ("|" between them); what the manager holds and shows afterwards.
    [Theory]
    [InlineData("Home", "Home", "Home")]
    [InlineData("Home|Home", "Home", "Home")]
    [InlineData("Home|Shop", "Shop", "Shop")]
    [InlineData("Home|PopA", "Home,PopA", "Home,PopA")]
    [InlineData("Home|PopA|Shop", "Shop", "Shop")]
    [InlineData("Home|Nope", "Home", "Home")]
    [InlineData("Home|Shop|Home", "Home", "Home")]
    public void ShowPanelKeepsPopupsOverAPanelAndReplacesPanels(string requests, string loaded, string shown)
    {
        using var rig = new PanelRig();
        foreach (string name in requests.Split('|'))
        {
            // Two frames after each request let the new panel load and a replaced one go, so the
            // next request meets a settled manager.
            rig.Manager.ShowPanel(name);
            rig.Step(2);
        }
        Assert.Equal(loaded, string.Join(",", rig.Loaded()));
        Assert.Equal(shown, string.Join(",", rig.Shown()));
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndRememberedSoARepeatIsIgnored()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("Nope");
        // The unknown name is kept in currentPanel, so this repeat stops before the lookup and
        // adds no second log line.
        rig.Manager.ShowPanel("Nope");
        Assert.Single(rig.Lines, l => l.Text == "Nope Panel Not Found!");
        Assert.Equal("Nope", rig.Manager.currentPanel);
        Assert.Empty(rig.Manager.loadedPanels);
    }

    [Fact]
    public void ARepeatOfTheLastRequestIsIgnoredUntilAReleaseEmptiesIt()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("PopA");
        rig.Manager.ShowPanel("PopA");
        rig.Step(2);
        Assert.Single(rig.Manager.loadedPanels);
        // Releasing clears currentPanel, which is what lets the same name through again. The count
        // is one afterwards because the new instance takes the place of the released one.
        rig.Manager.ReleasePanel(rig.Manager.loadedPanels[0]);
        Assert.Equal("", rig.Manager.currentPanel);
        rig.Manager.ShowPanel("PopA");
        rig.Step(2);
        Assert.Single(rig.Manager.loadedPanels);
    }

    [Fact]
    public void AChildIndexShowsOnlyThatChild()
    {
        using var rig = new PanelRig();
        // The index counts from zero, so 2 picks the last of the three tabs.
        rig.Manager.ShowPanel("Tabs", 2);
        rig.Step(2);
        Transform tabs = rig.Manager.loadedPanels[0].transform;
        Assert.Equal(new[] { false, false, true }, new[] { tabs.GetChild(0).gameObject.activeSelf, tabs.GetChild(1).gameObject.activeSelf, tabs.GetChild(2).gameObject.activeSelf });
    }

    [Fact]
    public void LoadedAndDestroyCallbacksGetTheInstanceAndItsEnd()
    {
        using var rig = new PanelRig();
        GameObject? loaded = null;
        int destroyed = 0;
        rig.Manager.ShowPanel("Home", onLoaded: g => loaded = g, onDestroy: () => destroyed++);
        rig.Step(2);
        Assert.Same(rig.Manager.loadedPanels[0], loaded);
        // Shop replaces Home, and that destroys Home and fires the callback given with Home's
        // request.
        rig.Manager.ShowPanel("Shop");
        rig.Step(2);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void APanelWaitsItsDelayBeforeItShows()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("Home", wait: 0.5f);
        // 0.3 seconds falls short of the 0.5 second delay; the second 0.3 brings the total to 0.6
        // and past it.
        rig.Seconds(0.3f);
        Assert.Empty(rig.Shown());
        rig.Seconds(0.3f);
        Assert.Equal(["Home"], rig.Shown());
    }
}
