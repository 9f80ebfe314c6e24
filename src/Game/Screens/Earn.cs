namespace Shopfloor.Game.Screens;

/// <summary>One one-time offer of <see cref="EarnPopup"/>: money or gold for opening a link or for watching a promo.</summary>
public class Earn
{
    /// <summary>Inactive offers get no button.</summary>
    public bool active = true;

    public Engine.UI.Sprite? sprite;

    /// <summary>The offer's text, shown as it is.</summary>
    public string text = "";

    /// <summary>The offer's key in the save record's bonus list and in the preference store.</summary>
    public string prefName = "";

    /// <summary>Localisation key of the button label.</summary>
    public string btnLocalize = "";

    /// <summary>The link opened for the offer (http or https only).</summary>
    public string url = "";

    /// <summary>Replaces <see cref="url"/> on iOS devices when set; unused on the desktop.</summary>
    public string url_ios = "";

    /// <summary>Replaces <see cref="url"/> when the region is "TR" and it is set.</summary>
    public string url_tr_override = "";

    /// <summary>The offer is a promo to watch instead of a link.</summary>
    public bool isAdvertisement;

    public int money;
    public int gold;

    /// <summary>The button made for the offer.</summary>
    public EarnButton? btn;
}
