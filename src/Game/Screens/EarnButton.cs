using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Screens;

/// <summary>The button of one one-time offer.</summary>
public class EarnButton : Component
{
    public Image? img;
    public Text? txt;
    public Text? txtEarn;
    public Button? btnEarn;
    public Text? btnText;

    /// <summary>The amount shown: a text child and an image child.</summary>
    public GameObject? money;
    public Sprite? spriteGold;

    /// <summary>Shown once the offer is earned.</summary>
    public GameObject? winText;

    public Earn? earn;

    /// <summary>Fills the button for <paramref name="earn"/> and binds its click.</summary>
    public void Setup(Earn earn)
    {
        this.earn = earn;
        if (Localization.RegionCode.Equals("TR", StringComparison.OrdinalIgnoreCase) && !string.IsNullOrEmpty(earn.url_tr_override))
        {
            earn.url = earn.url_tr_override;
        }
        if (img is not null && earn.sprite is not null)
        {
            img.sprite = earn.sprite;
        }
        if (txt is not null)
        {
            txt.text = earn.text;
        }
        if (earn.money > 0)
        {
            SetAmount(earn.money, "Money", null);
        }
        if (earn.gold > 0)
        {
            SetAmount(earn.gold, "Gold", spriteGold);
        }
        if (btnEarn is not null)
        {
            btnEarn.onClick.RemoveAllListeners();
            btnEarn.onClick.AddListener(OnClickEarn);
        }
        if (btnText is not null)
        {
            btnText.text = Localization.Get(earn.btnLocalize);
        }
        winText?.SetActive(false);
    }

    /// <summary>The offer's click: a link opens in the browser; a promo plays and pays when it closes.</summary>
    public void OnClickEarn()
    {
        if (earn is not null)
        {
            EarnPopup.ins?.Click(earn);
        }
    }

    /// <summary>Shows the offer as earned: no button, the win text.</summary>
    public void MarkEarned()
    {
        btnEarn?.gameObject.SetActive(false);
        winText?.SetActive(true);
    }

    private void SetAmount(int amount, string unitKey, Sprite? icon)
    {
        string digits = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtEarn is not null)
        {
            txtEarn.text = Localization.Get("Earn0").Replace("{0}", digits + " " + Localization.Get(unitKey), StringComparison.Ordinal);
        }
        if (money is null)
        {
            return;
        }
        // The popup fills its offers while it is still hidden.
        if (money.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.text = digits;
        }
        if (icon is not null && money.GetComponentInChildren<Image>(includeInactive: true) is { } picture)
        {
            picture.sprite = icon;
        }
    }
}
