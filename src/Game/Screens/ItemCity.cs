using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>One city of the company screen's list, by its own (not localised) name.</summary>
public class ItemCity : Component
{
    public Text? txtName;
    public AssetCity? asset;

    public void Setup(AssetCity asset)
    {
        this.asset = asset;
        if (txtName is not null)
        {
            txtName.text = asset.assetName;
        }
    }

    public void BtnChoose()
    {
        if (UIStart.ins is not UIStart screen)
        {
            Logger.Warning("ItemCity: no company screen to choose for");
            return;
        }
        screen.selectedCity = asset;
        screen.BtnChoose();
    }
}
