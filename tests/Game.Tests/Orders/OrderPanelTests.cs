/*
 * Checks by calculation, without building a scene, that product names on the register's order
 * panel both fit and stay readable. The two tests pull CashRegisterModel.NameMinSize in opposite
 * directions, so a change to it must satisfy both.
 */
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Orders;

public class OrderPanelTests
{
    [Fact]
    public void EveryProductNameFitsBesideItsCountAtTheSmallestSize()
    {
        using var content = new ContentRoot();
        var measurer = new HeadlessTextMeasurer();
        // Width left for a name once 20 px and the name's left and right insets are taken off the
        // panel.
        float room = CashRegisterModel.PanelWidth - 20f - CashRegisterModel.NameLeft - CashRegisterModel.NameRight;
        foreach (DatabaseItems.Item entry in Catalogue.Items.items)
        {
            string name = entry.item.itemName;
            float width = 0f;
            foreach (char c in name)
            {
                width += measurer.Advance(c, CashRegisterModel.NameMinSize, false);
            }
            Assert.True(width <= room, $"\"{name}\" needs {width:0} px of {room:0}");
        }
    }

    [Fact]
    public void ProductNamesAreAtLeastTwelvePixelsHighAt1024By576FromTheGameCamera()
    {
        // The panel floats 2.6 m up over a register the player stands beside, seen from the game camera at zoom 1.
        float distance = (GameSceneBuilder.FollowOffset - new System.Numerics.Vector3(0f, 2.6f, 0f)).Length();
        // Screen height over the metres visible at that distance with a 50° view: at 10 m, 576 /
        // 9.33 gives about 62 px per metre.
        float pixelsPerMetre = 576f / (2f * distance * MathF.Tan(50f * 0.5f * MathF.PI / 180f));
        float pixels = CashRegisterModel.NameMinSize * CashRegisterModel.PanelPixelSize * pixelsPerMetre;
        Assert.True(pixels >= 12f, $"names are {pixels:0.0} px high");
    }
}
