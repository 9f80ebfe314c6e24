using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Characters;

/// <summary>
/// Feeds the player's body model from its movement, every frame after it moved: the state index,
/// the lateral and vertical speeds, the walk cycle's pace and whether the hands hold something.
/// </summary>
public sealed class PlayerAnimator : Component
{
    public const string StateParameter = "State";
    public const string LateralSpeedParameter = "Lateral Speed";
    public const string VerticalSpeedParameter = "Vertical Speed";
    public const string LateralAnimationSpeedParameter = "Lateral Animation Speed";
    public const string HoldingParameter = "Holding";

    /// <summary>Slowest walk cycle, as a fraction of the full pace, so a slow step still looks like walking.</summary>
    public const float MinimumAnimationSpeed = 0.3f;

    /// <summary>The body model's animator; swapped when the model changes. Found on the object or its children when left empty.</summary>
    public Animator? animator;

    public Player? player;

    /// <summary>Whether the hands hold something (the character's carrying sets it).</summary>
    public bool holding;

    protected override void Start()
    {
        player ??= GetComponent<Player>();
        animator ??= GetComponentInChildren<Animator>();
    }

    [DrawnOnly]
    protected override void LateUpdate()
    {
        if (animator is null || player is null || player.states is null)
        {
            return;
        }
        float lateralSpeed = player.lateralVelocity.Length();
        float topSpeed = player.stats.current.topSpeed;
        float pace = topSpeed > 0f ? lateralSpeed / topSpeed : 0f;
        animator.SetInteger(StateParameter, player.states.index);
        animator.SetFloat(LateralSpeedParameter, lateralSpeed);
        animator.SetFloat(VerticalSpeedParameter, player.verticalVelocity);
        animator.SetFloat(LateralAnimationSpeedParameter, MathF.Max(pace, MinimumAnimationSpeed));
        animator.SetBool(HoldingParameter, holding);
    }
}
