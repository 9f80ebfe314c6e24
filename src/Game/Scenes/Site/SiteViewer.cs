using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// The site showcase's controls: WASD or the arrows walk the stand-in through the store (walls stop it), or with
/// the overview live pan the overview; C swaps the follow view and the overview, Q and E zoom the overview.
/// </summary>
public sealed class SiteViewer : Component
{
    public float walkSpeed = 6f;
    public float panSpeed = 18f;

    public CharacterController? walker;
    public Animator? animator;
    public VirtualCamera? follow;
    public VirtualCamera? overview;
    public Transform? overviewFocus;

    /// <summary>Height and distance of the overview camera above and behind its focus.</summary>
    public float overviewHeight = 38f;
    public float overviewBack = 30f;

    private Vector3 velocity;

    /// <summary>True while the overview is the view shown.</summary>
    public bool OverviewLive => overview is not null && follow is not null && overview.priority > follow.priority;

    /// <summary>Hands the view to the other camera.</summary>
    public void Toggle()
    {
        if (overview is null || follow is null)
        {
            return;
        }
        overview.priority = OverviewLive ? follow.priority - 5 : follow.priority + 5;
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.C))
        {
            Toggle();
        }
        Vector2 input = GameInput.GetMoveVector();
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        float dt = Time.deltaTime;
        var move = new Vector3(input.X, 0f, input.Y);
        if (OverviewLive)
        {
            Pan(move, dt);
            Walk(Vector3.Zero, dt);
        }
        else
        {
            Walk(move, dt);
        }
    }

    private void Pan(Vector3 move, float dt)
    {
        if (overviewFocus is null || overview is null)
        {
            return;
        }
        overviewFocus.position += move * panSpeed * dt;
        if (GameInput.GetKey(KeyCode.Q))
        {
            overviewHeight = MathF.Max(12f, overviewHeight - 20f * dt);
        }
        if (GameInput.GetKey(KeyCode.E))
        {
            overviewHeight = MathF.Min(90f, overviewHeight + 20f * dt);
        }
        overview.followOffset = new Vector3(0f, overviewHeight, -overviewBack * overviewHeight / 38f);
    }

    private void Walk(Vector3 move, float dt)
    {
        if (walker is null)
        {
            return;
        }
        velocity = MathUtil.MoveTowards(velocity, move * walkSpeed, walkSpeed * 10f * dt);
        walker.Move(velocity * dt);
        float speed = velocity.Length();
        if (speed > 0.1f)
        {
            Quaternion facing = MathUtil.LookRotation(velocity, Vector3.UnitY);
            walker.transform.rotation = MathUtil.RotateTowards(walker.transform.rotation, facing, 720f * dt);
        }
        if (animator is not null)
        {
            animator.SetInteger("State", speed > 0.1f ? CharacterModel.StateWalk : CharacterModel.StateIdle);
            animator.SetFloat("Lateral Speed", speed);
            animator.SetFloat("Lateral Animation Speed", MathF.Max(0.3f, speed / walkSpeed));
        }
    }
}
