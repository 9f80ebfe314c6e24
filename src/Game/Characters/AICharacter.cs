using Shopfloor.Engine;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A member of staff on the floor: its kind and its speed and carrying levels, and the animation parameters it
/// publishes. The staff code gives it its orders and work.
/// </summary>
public class AICharacter : CharacterBase
{
    /// <summary>Kind of employee, set on the character's template.</summary>
    public AIType type = AIType.None;

    /// <summary>Speed level.</summary>
    public int levelSpeed = 1;

    /// <summary>Carrying-capacity level.</summary>
    public int levelStack = 1;

    /// <summary>Agent speed at speed level <paramref name="level"/>: 4 + 0.6 per level.</summary>
    public static float AgentSpeed(int level) => 4f + 0.6f * level;

    /// <summary>Walk-cycle pace at speed level <paramref name="level"/>.</summary>
    public static float AnimationSpeed(int level) => 0.5f + 0.05f * level;

    /// <summary>Sets the speed level and the agent's speed; a level beyond the hand stack's kind is ignored.</summary>
    public void SetLevelSpeed(int level, bool showEffect)
    {
        if (AboveCap(level))
        {
            return;
        }
        levelSpeed = level;
        if (agent is not null)
        {
            agent.speed = AgentSpeed(levelSpeed);
        }
        SetLevel(levelSpeed, showEffect, 0);
    }

    /// <summary>Sets the carrying level: the hand stack holds the level plus one; a level beyond the cap is ignored.</summary>
    public void SetLevelStack(int level, bool showEffect)
    {
        if (AboveCap(level))
        {
            return;
        }
        levelStack = level;
        if (inventoryMain is not null)
        {
            inventoryMain.maxCount = levelStack + 1;
        }
        SetLevel(levelStack, showEffect, 1);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator is null)
        {
            return;
        }
        animator.SetInteger("State", (int)AnimationState);
        animator.SetFloat("Lateral Speed", 10f);
        animator.SetFloat("Vertical Speed", 10f);
        animator.SetFloat("Lateral Animation Speed", AnimationSpeed(levelSpeed));
        animator.SetBool("Holding", IsHolding);
    }

    private bool AboveCap(int level) => inventoryMain?.type is { } kind && level > kind.maxUpgradeCount;
}
