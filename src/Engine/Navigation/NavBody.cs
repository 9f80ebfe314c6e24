using System.Numerics;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A body on the floor that is not a <see cref="NavAgent"/> (the player, moved by its own controller): agents
/// give way to it as to someone standing, and it is eased out of the agents it stands inside, so neither walks
/// through the other. The easing goes through the object's <see cref="CharacterController"/> when it has one,
/// so it never pushes the body into a wall.
/// </summary>
public sealed class NavBody : Component
{
    private NavWorld? world;
    private CharacterController? controller;
    private float radiusValue = 0.4f;
    private float yieldRateValue = 20f;

    /// <summary>Body radius on the floor.</summary>
    public float radius
    {
        get => radiusValue;
        set => radiusValue = float.IsFinite(value) ? MathF.Max(value, 0f) : radiusValue;
    }

    /// <summary>Share of an overlap with an agent taken back per second: a body pressing on someone stops short of them, one merely brushing past is barely slowed.</summary>
    public float yieldRate
    {
        get => yieldRateValue;
        set => yieldRateValue = float.IsFinite(value) ? MathF.Max(value, 0f) : yieldRateValue;
    }

    protected override void Awake() => controller = GetComponent<CharacterController>();

    protected override void OnEnable()
    {
        world = NavWorld.Current;
        world?.AddBody(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveBody(this);
        world = null;
    }

    protected override void LateUpdate()
    {
        NavWorld? w = world;
        float dt = Time.deltaTime;
        if (w is null || dt <= 0f || yieldRate <= 0f)
        {
            return;
        }
        Vector3 position = transform.position;
        Vector3 push = Vector3.Zero;
        List<NavAgent> agents = w.AgentList;
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent agent = agents[i];
            Vector3 them = agent.Own.position;
            float reach = radius + MathF.Max(agent.radius, 0f);
            float dx = position.X - them.X;
            float dz = position.Z - them.Z;
            float sq = dx * dx + dz * dz;
            if (sq >= reach * reach || MathF.Abs(position.Y - them.Y) > 1f)
            {
                continue;
            }
            float distance = MathF.Sqrt(sq);
            if (distance < 1e-5f)
            {
                continue;
            }
            float overlap = reach - distance;
            push.X += dx / distance * overlap;
            push.Z += dz / distance * overlap;
        }
        if (push == Vector3.Zero)
        {
            return;
        }
        push *= MathF.Min(yieldRate * dt, 1f);
        if (controller is not null && controller.enabled)
        {
            controller.Move(push);
        }
        else
        {
            transform.position = position + push;
        }
    }
}
