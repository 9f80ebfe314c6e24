/*
 * Checks that the shaking money counter returns to its resting place. The test opens the store,
 * notes the counter's rectangle, starts four shakes at uneven intervals and compares the rectangle
 * once things are quiet. A shake that took an already displaced position as its starting point
 * would leave the counter shifted.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class MoneyLabelTests
{
    [Fact]
    public void TheMoneyCounterComesBackToItsPlaceAfterShakesThatOverlap()
    {
        using var walker = new StoreWalker();
        walker.Open();
        // The HUD owns the money counter in the game scene; the store's own label is only built without one.
        Assert.Null(walker.Store.money);
        UIManager hud = UIManager.ins!;
        RectTransform panel = hud.txtMoney!.transform.parent!.GetComponent<RectTransform>()!;
        Rect rest = panel.canvasRect;
        Assert.Equal(28f, rest.x, 2);

        bool moved = false;
        // The gaps vary from 3 to 36 frames, so a new shake can start at different stages of the
        // one before.
        float[] gaps = [0.3f, 0.05f, 0.6f, 0.2f];
        foreach (float gap in gaps)
        {
            hud.MoneyShake();
            for (int frame = 0; frame < (int)(gap * 60f); frame++)
            {
                walker.World.Host.Step(1);
                moved |= panel.canvasRect.x != rest.x || panel.canvasRect.y != rest.y;
            }
        }
        walker.World.Host.RunFor(1.5f);

        // Without this check a counter that never moved would pass too.
        Assert.True(moved, "the counter never shook");
        Rect after = panel.canvasRect;
        Assert.Equal(rest.x, after.x, 3);
        Assert.Equal(rest.y, after.y, 3);
        Assert.Equal(rest.width, after.width, 3);
        Assert.Equal(rest.height, after.height, 3);
    }
}
