using Shopfloor.Engine;

namespace Shopfloor.Game.Characters;

/// <summary>Lets an employee placed in the scene begin seated, dancing or celebrating.</summary>
public class AIStartAnimation : Component
{
    public Animation startAnimation = Animation.Idle;

    protected override void Start()
    {
        if (GetComponent<AIEmployee>() is { } employee)
        {
            employee.SetAnimationState(startAnimation);
        }
    }
}
