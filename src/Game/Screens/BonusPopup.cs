using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>A popup that pauses the game while open and pays through its bonus bar.</summary>
public abstract class BonusPopup : Component
{
    public UIBonus? uiBonus;

    /// <summary>The popup is on its way out; answers after the first do nothing.</summary>
    protected bool closing;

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

    /// <summary>Hides the popup after <paramref name="wait"/> real seconds; only the first call counts.</summary>
    protected void Close(float wait)
    {
        if (closing)
        {
            return;
        }
        closing = true;
        Coroutiner.Start(CloseAfter(wait));
    }

    /// <summary>Runs once the popup has hidden itself.</summary>
    protected virtual void OnClosed()
    {
    }

    private IEnumerator CloseAfter(float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSecondsRealtime(wait);
        }
        if (this == null)
        {
            yield break;
        }
        ScreenCalls.Hide(this);
        OnClosed();
    }

    protected abstract void OnRewarded(int bonusX);

    protected abstract void OnSkip();
}
