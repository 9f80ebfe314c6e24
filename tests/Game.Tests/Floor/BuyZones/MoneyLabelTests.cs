using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class MoneyLabelTests
{
    [Fact]
    public void TheMoneyCounterComesBackToItsPlaceAfterShakesThatOverlap()
    {
        using var walker = new StoreWalker();
        walker.Open();
        MoneyLabel label = walker.Store.money;
        Rect rest = label.panel!.canvasRect;
        Assert.Equal(28f, rest.x, 2);

        bool moved = false;
        float[] gaps = [0.3f, 0.05f, 0.6f, 0.2f];
        foreach (float gap in gaps)
        {
            MoneyLabel.Shake();
            for (int frame = 0; frame < (int)(gap * 60f); frame++)
            {
                walker.World.Host.Step(1);
                moved |= label.panel.canvasRect.x != rest.x || label.panel.canvasRect.y != rest.y;
            }
        }
        walker.World.Host.RunFor(1.5f);

        Assert.True(moved, "the counter never shook");
        Rect after = label.panel.canvasRect;
        Assert.Equal(rest.x, after.x, 3);
        Assert.Equal(rest.y, after.y, 3);
        Assert.Equal(rest.width, after.width, 3);
        Assert.Equal(rest.height, after.height, 3);
    }
}
