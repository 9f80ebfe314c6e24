using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Characters;

/// <summary>The player's character: carrying capacity from the stack level, and the close camera the site switches.</summary>
public class Character : CharacterBase
{
    public const string HoldingParameter = "Holding";

    /// <summary>A close camera switched on and off by the site.</summary>
    public GameObject? zoomCamera;

    /// <summary>Hand-stack capacity is the stack level plus one; the body model follows the level.</summary>
    public void SetLevelStack(int level, bool showEffect)
    {
        if (inventoryMain is not null)
        {
            inventoryMain.maxCount = level + 1;
        }
        SetLevel(level, showEffect, 1);
    }

    public void ZoomCameraStatus(bool status) => zoomCamera?.SetActive(status);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!GameLoop.Drawn)
        {
            return; // only the pose reads the animator
        }
        if (animator is not null)
        {
            animator.SetBool(HoldingParameter, IsHolding);
        }
        if (GetComponent<PlayerAnimator>() is PlayerAnimator driver)
        {
            driver.holding = IsHolding;
        }
    }
}
