using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>One country of the company screen's list: its flag and its localised name.</summary>
public class ItemCountry : Component
{
    private static readonly CultureInfo KeyCulture = CultureInfo.GetCultureInfo("en-US");

    public Text? txtName;
    public Image? imgFlag;
    public AssetCountry? asset;

    /// <summary>The localised name of a country: the term named by its asset name in upper case, by the rules of en-US (so "i" gives a plain "I").</summary>
    public static string LocalName(AssetCountry country) => Localization.Get(country.assetName.ToUpper(KeyCulture));

    public void Setup(AssetCountry asset)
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
            txtName.text = LocalName(asset);
        }
        if (imgFlag is not null)
        {
            imgFlag.sprite = asset.GetFlag();
        }
    }

    public void BtnChoose()
    {
        if (UIStart.ins is not UIStart screen)
        {
            Logger.Warning("ItemCountry: no company screen to choose for");
            return;
        }
        screen.selectedCountry = asset;
        screen.BtnChoose();
    }
}
