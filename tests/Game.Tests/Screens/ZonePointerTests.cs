using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Floor.BuyZones;

namespace Shopfloor.Game.Tests.Screens;

public class ZonePointerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    [InlineData(640f, 360f, 5f, false, 0f, 0f, 0f)]
    [InlineData(10f, 700f, 5f, false, 0f, 0f, 0f)]
    [InlineData(640f, -900f, 5f, true, 640f, 64f, 0f)]
    [InlineData(640f, 2000f, 5f, true, 640f, 656f, 180f)]
    [InlineData(3000f, 360f, 5f, true, 1216f, 360f, -90f)]
    [InlineData(-3000f, 360f, 5f, true, 64f, 360f, 90f)]
    [InlineData(-360f, -640f, 5f, true, 344f, 64f, 45f)]
    // Behind the camera the projection is mirrored: a point that lands above the centre lies below the view.
    [InlineData(640f, 200f, -5f, true, 640f, 656f, 180f)]
    public void TheArrowSitsOnTheEdgeTowardAPointOffScreenAndNotAtAllForOneOnIt(float x, float y, float depth, bool shown, float atX, float atY, float turn)
    {
        bool aimed = ZonePointer.Aim(new Vector3(x, y, depth), Screen, ZonePointer.EdgeInset, out Vector2 at, out float angle);

        Assert.Equal(shown, aimed);
        if (shown)
        {
            Assert.Equal(atX, at.X, 0.5f);
            Assert.Equal(atY, at.Y, 0.5f);
            Assert.Equal(turn, angle, 0.5f);
        }
    }

    // An order list down the left edge (x 20..220, y 80..560) and a button in the bottom-right corner.
    [Theory]
    [InlineData(640f, 64f, 640f, 64f, false)]      // nothing in the way: left where it is
    [InlineData(64f, 360f, 268.5f, 360f, true)]    // left of the middle, on the cards: in past their right edge
    [InlineData(64f, 160f, 268.5f, 231f, true)]    // up and left: in along the line to the middle, still pointing the same way
    [InlineData(1216f, 656f, 1052f, 572f, true)]   // bottom right, on the button
    [InlineData(640f, 656f, 640f, 656f, false)]    // straight down, between the two
    public void TheArrowMovesInTowardTheMiddleUntilItClearsThePanels(float x, float y, float toX, float toY, bool moves)
    {
        List<Rect> panels = [new Rect(20f, 80f, 200f, 480f), new Rect(1100f, 620f, 160f, 80f)];

        Vector2 at = ZonePointer.Clear(new Vector2(x, y), Screen * 0.5f, 40f + ZonePointer.PanelGap, panels);

        Assert.Equal(toX, at.X, 1.5f);
        Assert.Equal(toY, at.Y, 1.5f);
        Assert.Equal(moves, at != new Vector2(x, y));
        foreach (Rect panel in panels)
        {
            Assert.False(panel.Overlaps(new Rect(at.X - 40f, at.Y - 40f, 80f, 80f)), $"arrow at {at} on {panel}");
        }
    }

    // The same order list and button; the zone on screen under them, in view, and off screen.
    [Theory]
    [InlineData(120f, 360f, 5f, true, 268.5f, 360f, 90f)]      // under the cards: beside them toward the middle, pointing left at it
    [InlineData(100f, 500f, 5f, true, 268.5f, 456.3f, 104.5f)] // low on the cards: out along the line to the middle, pointing back down at it
    [InlineData(1180f, 660f, 5f, true, 1051.6f, 588.6f, -119.1f)] // under the button in the corner
    [InlineData(640f, 300f, 5f, false, 0f, 0f, 0f)]            // in view between them: no arrow
    [InlineData(640f, -900f, 5f, true, 640f, 64f, 0f)]         // off the top: on the edge as before
    public void AZoneUnderTheCardsGetsTheArrowBesideThemPointingInAtIt(float x, float y, float depth, bool shown, float atX, float atY, float turn)
    {
        List<Rect> panels = [new Rect(20f, 80f, 200f, 480f), new Rect(1100f, 620f, 160f, 80f)];

        bool pointed = ZonePointer.Point(new Vector3(x, y, depth), Screen, ZonePointer.EdgeInset, 40f + ZonePointer.PanelGap, panels, out Vector2 at, out float angle);

        Assert.Equal(shown, pointed);
        if (shown)
        {
            Assert.Equal(atX, at.X, 1f);
            Assert.Equal(atY, at.Y, 1f);
            Assert.Equal(turn, angle, 0.5f);
            Assert.DoesNotContain(panels, panel => panel.Overlaps(new Rect(at.X - 40f, at.Y - 40f, 80f, 80f)));
        }
    }

    [Fact]
    public void TheFirstCourierStallOutInTheStreetGetsAnArrowThatGoesOnceThePlayerWalksOutToIt()
    {
        using var walker = new StoreWalker();
        walker.Open();
        LevelManager levels = LevelManager.ins!;
        BuyArea courier = walker.Store.zones["Courrier_1"];
        // The opening zones up to the register are bought, as a player has done by then.
        for (int i = 0; i < 3; i++)
        {
            levels.TestBuyNextItem();
        }
        Assert.True(walker.StandUntil(() => levels.SelectedLevel!.NextZone() == courier, 2f));

        // Standing in the store the stall is off the bottom of the screen, to the left.
        ZonePointer pointer = EngineObject.FindObjectOfType<ZonePointer>()!;
        Assert.True(walker.StandUntil(() => pointer.Target == courier && Arrow() is not null, 8f), "no arrow while the stall is out of view");
        Assert.InRange(pointer.Turn, 90f, 180f);
        UiTreeEntry arrow = Arrow()!;
        Assert.True(arrow.rect.center.Y > arrow.rect.height && arrow.rect.center.X < Camera.screenSize.X * 0.5f, $"arrow at {arrow.rect}");

        // Out on the pavement the stall is in view: no arrow.
        Assert.True(walker.WalkTo(courier.transform.position + new Vector3(0f, 0f, 4f), 0.5f), "could not walk out to the street");
        Assert.True(walker.StandUntil(() => Arrow() is null, 2f), "the arrow stayed with the stall in view");
        Assert.Null(pointer.Target);
    }

    private static UiTreeEntry? Arrow() => UiTree.Collect().Find(e => e.name == ZonePointer.ArrowName && e.visible);
}
