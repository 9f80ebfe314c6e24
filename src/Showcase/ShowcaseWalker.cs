using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Showcase;

/// <summary>
/// The showcase's player: walks with the "Horizontal"/"Vertical" axes (WASD, arrows, stick),
/// feeds the animator, and plays the poses and effects on keys: Space a burst, H holding,
/// 1 happy, 2 jump, 3 dance, 4 sit, 0 idle.
/// </summary>
public sealed class ShowcaseWalker : Component
{
    public float topSpeed = 5f;

    /// <summary>Half size of the square the walker may roam, centred on the origin.</summary>
    public float bounds = 17f;

    public Animator? animator;
    public ParticleSystem? burst;

    /// <summary>Shown while holding: the stack carried in front of the body.</summary>
    public GameObject? carried;

    private Vector3 velocity;
    private int pose;
    private bool holding;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var input = new Vector2(GameInput.GetAxis("Horizontal"), GameInput.GetAxis("Vertical"));
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        Vector3 wanted = new Vector3(input.X, 0f, input.Y) * topSpeed;
        velocity = MathUtil.MoveTowards(velocity, wanted, topSpeed * 8f * dt);
        Vector3 p = transform.position + velocity * dt;
        p.X = Math.Clamp(p.X, -bounds, bounds);
        p.Z = Math.Clamp(p.Z, -bounds, bounds);
        transform.position = p;
        float speed = velocity.Length();
        if (speed > 0.1f)
        {
            Quaternion facing = MathUtil.LookRotation(velocity, Vector3.UnitY);
            transform.rotation = MathUtil.RotateTowards(transform.rotation, facing, 720f * dt);
            pose = 0;
        }
        ReadKeys();
        if (animator is not null)
        {
            animator.SetInteger("State", speed > 0.1f ? CharacterModel.StateWalk : pose);
            animator.SetFloat("Lateral Speed", speed);
            animator.SetFloat("Lateral Animation Speed", MathF.Max(0.3f, speed / topSpeed));
            animator.SetBool("Holding", holding);
        }
    }

    private void ReadKeys()
    {
        if (GameInput.GetKeyDown(KeyCode.Space) && burst is not null)
        {
            burst.Play();
        }
        if (GameInput.GetKeyDown(KeyCode.H))
        {
            holding = !holding;
            carried?.SetActive(holding);
        }
        if (GameInput.GetKeyDown(KeyCode.Alpha1))
        {
            pose = CharacterModel.StateHappy;
        }
        else if (GameInput.GetKeyDown(KeyCode.Alpha2))
        {
            pose = CharacterModel.StateHappyJump;
        }
        else if (GameInput.GetKeyDown(KeyCode.Alpha3))
        {
            pose = CharacterModel.StateDance;
        }
        else if (GameInput.GetKeyDown(KeyCode.Alpha4))
        {
            pose = CharacterModel.StateSit;
        }
        else if (GameInput.GetKeyDown(KeyCode.Alpha0))
        {
            pose = CharacterModel.StateIdle;
        }
    }
}
