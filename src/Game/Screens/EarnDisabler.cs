using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>On an entry point to the one-time offers: hides its object for good once every offer is earned.</summary>
public class EarnDisabler : Component
{
    protected override void OnEnable()
    {
        if (Save.ins.bonus.earnPopup)
        {
            gameObject.SetActive(false);
        }
    }
}
