using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A character the game moves by itself (staff and decorative customers): its kind, its speed and carrying levels,
/// the order it follows, its limb targets and the animation parameters it publishes.
/// </summary>
public class AICharacter : CharacterBase
{
    /// <summary>Kind of employee, set on the character's template.</summary>
    public AIType type = AIType.None;

    /// <summary>An order panel above the character; hidden when the character is created.</summary>
    public Transform? items;

    /// <summary>Row template of <see cref="items"/>.</summary>
    public GameObject? item;

    /// <summary>Speed level.</summary>
    public int levelSpeed = 1;

    /// <summary>Carrying-capacity level.</summary>
    public int levelStack = 1;

    private Action<Order, OrderStatus>? statusHandler;

    // What the animator was last given, so an unchanged feed is not written again.
    private Engine.Animation.Animator? fedAnimator;
    private int fedState = -1;
    private bool fedHolding;
    private int fedSpeedLevel;

    /// <summary>The order the character follows now, or none; set it through <see cref="SetOrder"/>.</summary>
    public Order? Order { get; private set; }

    /// <summary>Agent speed at speed level <paramref name="level"/>: 4 + 0.6 per level.</summary>
    public static float AgentSpeed(int level) => 4f + 0.6f * level;

    /// <summary>Walk-cycle pace at speed level <paramref name="level"/>.</summary>
    public static float AnimationSpeed(int level) => 0.5f + 0.05f * level;

    /// <summary>Hand-stack capacity at stack level <paramref name="level"/>: one more than the level.</summary>
    public static int StackCapacity(int level) => level + 1;

    protected override void Awake()
    {
        base.Awake();
        items?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SetOrder(null);
        base.OnDestroy();
    }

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
            inventoryMain.maxCount = StackCapacity(levelStack);
        }
        SetLevel(levelStack, showEffect, 1);
    }

    /// <summary>
    /// Follows <paramref name="order"/> (none to follow nothing). Only the followed order's status changes reach
    /// <see cref="OnOrderStatusChange"/>: the previous order is let go, so an order that ends after the character
    /// has moved on to the next one no longer calls it away from its new work.
    /// </summary>
    public void SetOrder(Order? order)
    {
        if (ReferenceEquals(Order, order))
        {
            return;
        }
        statusHandler ??= StatusChanged;
        if (Order is not null)
        {
            Order.OnStatusChange -= statusHandler;
        }
        Order = order;
        if (order is not null)
        {
            order.OnStatusChange += statusHandler;
        }
    }

    /// <summary>Called when the followed order changes status.</summary>
    public virtual void OnOrderStatusChange(Order order, OrderStatus status)
    {
    }

    /// <summary>Points the body model's limbs at the given targets (each may be none) and switches the targeting on or off.</summary>
    public void SetIK(bool status, Transform? leftHand, Transform? rightHand, Transform? leftFoot, Transform? rightFoot)
    {
        IKControl? ik = IK;
        if (ik is null)
        {
            GameObject? model = CurrentModel();
            if (model is null)
            {
                return;
            }
            ik = model.GetComponent<IKControl>() ?? model.AddComponent<IKControl>();
            ik.animator ??= animator;
            IK = ik;
        }
        ik.leftHandObj = leftHand;
        ik.rightHandObj = rightHand;
        ik.leftFootObj = leftFoot;
        ik.rightFootObj = rightFoot;
        ik.ikActive = status;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator is null || !GameLoop.Drawn)
        {
            return; // only the pose reads the animator
        }
        // The feed is written when it changes: the animator keeps its values, and most frames nothing changes.
        int state = (int)AnimationState;
        bool holding = IsHolding;
        if (ReferenceEquals(fedAnimator, animator) && state == fedState && holding == fedHolding && levelSpeed == fedSpeedLevel)
        {
            return;
        }
        fedAnimator = animator;
        fedState = state;
        fedHolding = holding;
        fedSpeedLevel = levelSpeed;
        animator.SetInteger("State", state);
        animator.SetFloat("Lateral Speed", 10f);
        animator.SetFloat("Vertical Speed", 10f);
        animator.SetFloat("Lateral Animation Speed", AnimationSpeed(levelSpeed));
        animator.SetBool("Holding", holding);
    }

    private void StatusChanged(Order order, OrderStatus status)
    {
        if (ReferenceEquals(order, Order))
        {
            OnOrderStatusChange(order, status);
        }
    }

    private GameObject? CurrentModel()
    {
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] is { } model && model.activeSelf)
            {
                return model;
            }
        }
        return levels.Count > 0 ? levels[0] : null;
    }

    private bool AboveCap(int level) => inventoryMain?.type is { } kind && level > kind.maxUpgradeCount;
}
