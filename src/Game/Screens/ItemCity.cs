using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>One city of the company screen's list, by its own (not localised) name.</summary>
public class ItemCity : Component
{
    public Text? txtName;
    public AssetCity? asset;

    public void Setup(AssetCity asset)
    {
        // Events are not copied with a template: each entry binds its own button.
        if (GetComponent<UIElement>() is UIElement element)
        {
            element.clickEvent.RemoveAllListeners();
            element.clickEvent.AddListener(BtnChoose);
        }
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
