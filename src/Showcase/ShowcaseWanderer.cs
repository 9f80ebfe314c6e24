/*
 * Moves its object around a horizontal circle by advancing an angle each frame and overwriting
 * position and heading, with the animator set once at the start.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Showcase;

/// <summary>Walks a circle around a centre, feeding its animator (the crowd of the benchmark scene).</summary>
public sealed class ShowcaseWanderer : Component
{
    public Vector3 centre;
    public float radius = 3f;
    public float speed = 2.5f;
    public float angle;
    public Animator? animator;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        if (animator is not null)
        {
            animator.SetInteger("State", CharacterModel.StateWalk);
            animator.SetFloat("Lateral Animation Speed", speed / 5f);
        }
    }

    protected override void Update()
    {
        // Angular speed is speed over radius: 2.5 / 3 is about 0.83 rad/s, a round in about 7.5 s.
        // The floor of 0.1 avoids dividing by a zero radius.
        angle += speed / MathF.Max(radius, 0.1f) * Time.deltaTime;
        var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        // The derivative of the offset's direction, so the walker faces the way a growing angle
        // carries it.
        var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        transform.SetPositionAndRotation(centre + offset, MathUtil.LookRotation(tangent, Vector3.UnitY));
    }
}
