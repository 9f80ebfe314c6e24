using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>A popup that pauses the game while open and pays through its bonus bar.</summary>
public abstract class BonusPopup : Component
{
    public UIBonus? uiBonus;

    private bool subscribed;

    protected override void OnDisable() => GameManager.ins?.PauseGame(false);

    protected override void OnDestroy()
    {
        if (uiBonus is not null && subscribed)
        {
            uiBonus.OnRewarded -= OnRewarded;
            uiBonus.OnSkip -= OnSkip;
        }
    }

    protected void Subscribe()
    {
        if (subscribed || uiBonus is null)
        {
            return;
        }
        uiBonus.OnRewarded += OnRewarded;
        uiBonus.OnSkip += OnSkip;
        subscribed = true;
    }

    protected abstract void OnRewarded(int bonusX);

    protected abstract void OnSkip();
}
