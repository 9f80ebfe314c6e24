namespace Shopfloor.Game.Core;

/// <summary>The HUD component that offers money for watching a rewarded video, when the scene has one.</summary>
public interface IAdOfferDisplay
{
    /// <summary>Shows (or hides) the offer of <paramref name="moneyValue"/> for one video.</summary>
    void ShowPanelAds(bool status, int moneyValue);
}
