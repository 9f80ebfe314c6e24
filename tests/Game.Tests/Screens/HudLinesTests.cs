/*
 * Walks a scripted player through a new store's opening and checks the HUD text against the log. A
 * handler that runs after each frame gathers the visible HUD lines into a set, while the walk
 * takes the start cash, pays for three zones and then stands on the courier's zone with no money.
 * Afterwards the message texts are cut out of the sandbox log and compared with that set. The
 * handler is hooked before the walk starts, because a line can only be caught while it is up.
 */
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Floor.BuyZones;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>What the floor says while a new store opens, read off the screen rather than the log.</summary>
public sealed class HudLinesTests
{
    /// <summary>
    /// A minimum, not the full list: the log may hold other lines, and those must reach the HUD
    /// too.
    /// </summary>
    private static readonly string[] Expected = ["Not enough cash!", "New shelf unlocked!", "New cash register unlocked!", "You can hire a courier now!"];

    [Fact]
    public void EveryLineTheFloorLogsWhileANewStoreOpensShowsOnTheHudAndAnEmptyPurseShakesTheCounterBackToItsPlace()
    {
        using var walker = new StoreWalker();
        walker.Open();
        var shown = new HashSet<string>();
        walker.World.Host.AfterFrame += () => Record(shown);
        StoreScene.Store store = walker.Store;

        // The start cash, and the first three zones, each opening the next.
        SitePickup cash = store.site.layout.pickups[0];
        Assert.True(walker.WalkTo(cash.Point.Position, 0.3f));
        Assert.True(walker.StandUntil(() => Save.ins.money == cash.Total, 3f));
        foreach (string id in new[] { "WareHouse_1", "Shelf_Apple", "CashRegister_1" })
        {
            BuyArea zone = store.zones[id];
            Assert.True(walker.StandUntil(() => zone.gameObject.activeInHierarchy, 4f), id + " never opened");
            Assert.True(walker.WalkTo(zone.transform.position, 0.3f));
            Assert.True(walker.StandUntil(() => zone.IsBuyed, 8f), $"{id}: paid {zone.Paid} of {zone.price}");
        }

        // The courier's zone with an empty purse: the line says so and the counter shakes, then rests where it was.
        Assert.True(Save.AddMoney(-Save.ins.money, false));
        BuyArea courier = store.zones["Courrier_1"];
        Assert.True(walker.StandUntil(() => courier.gameObject.activeInHierarchy, 4f));
        RectTransform panel = UIManager.ins!.txtMoney!.transform.parent!.GetComponent<RectTransform>()!;
        // Read before the walk, because the shake starts once the player stands on the zone.
        Rect rest = panel.canvasRect;
        Assert.True(walker.WalkTo(courier.transform.position, 0.3f));
        Assert.True(walker.StandUntil(() => panel.canvasRect.x != rest.x || panel.canvasRect.y != rest.y, 3f), "the counter never shook");
        Assert.True(walker.StandUntil(() => shown.Contains("Not enough cash!"), 1f));
        walker.World.Seconds(1.5f);
        Assert.Equal((rest.x, rest.y, rest.width, rest.height), (panel.canvasRect.x, panel.canvasRect.y, panel.canvasRect.width, panel.canvasRect.height));
        walker.World.Seconds(5f);

        var logged = new List<string>();
        foreach ((_, string text) in walker.World.Sandbox.Lines)
        {
            int at = text.IndexOf("Info: ", StringComparison.Ordinal);
            int top = text.IndexOf("Message: ", StringComparison.Ordinal);
            if (at >= 0)
            {
                // Skips the six characters of the prefix, so "Info: New shelf unlocked!" gives
                // "New shelf unlocked!"; "Message: " below takes nine.
                logged.Add(text[(at + 6)..]);
            }
            else if (top >= 0)
            {
                logged.Add(text[(top + 9)..]);
            }
        }
        // Assert.Subset takes the superset first: the expected lines must be in the log, and the
        // logged ones among those shown.
        Assert.Subset(logged.ToHashSet(), Expected.ToHashSet());
        Assert.Subset(shown, logged.ToHashSet());
    }

    // A HUD line counts as shown when the tree reports it visible with its text, on a frame it is up.
    private static void Record(HashSet<string> shown)
    {
        // Leaves before the costly part, collecting the whole tree, when none of the three lines
        // is up.
        if (UIManager.ins is not UIManager hud || !Up(hud.txtInfo) && !Up(hud.txtMessageTop) && !Up(hud.txtMessage))
        {
            return;
        }
        foreach (UiTreeEntry e in UiTree.Collect())
        {
            if (e.visible && e.name is ("txtInfo" or "txtMessageTop" or "txtMessage") && e.text.Length > 0)
            {
                shown.Add(e.text);
            }
        }
    }

    /// <summary>
    /// Looks through the hierarchy, so a line under an inactive parent counts as down, as does a
    /// missing one.
    /// </summary>
    private static bool Up(Text? line) => line is not null && line.gameObject.activeInHierarchy;
}
