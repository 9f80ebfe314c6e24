using Shopfloor.Engine;
using Shopfloor.Engine.Animation;

namespace Shopfloor.Game.Characters;

/// <summary>
/// Where the body model's hands, feet and gaze should go: the carrying code writes the hand targets (the grip points
/// of the carried item, or the crate's handles) and the pose reads the weights and goals from here.
/// </summary>
public class IKControl : Component
{
    public Animator? animator;

    public bool ikActive;

    public Transform? leftHandObj;

    public Transform? rightHandObj;

    public Transform? leftFootObj;

    public Transform? rightFootObj;

    public Transform? lookObj;

    /// <summary>Weight of the left hand's goal: 1 while active with a target, else 0.</summary>
    public float LeftHandWeight => Weight(leftHandObj);

    /// <summary>Weight of the right hand's goal: 1 while active with a target, else 0.</summary>
    public float RightHandWeight => Weight(rightHandObj);

    /// <summary>Weight of the look-at goal.</summary>
    public float LookWeight => Weight(lookObj);

    protected override void Start()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();
    }

    private float Weight(Transform? goal) => animator is not null && ikActive && goal != null ? 1f : 0f;
}
