using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Game.Characters;

/// <summary>
/// Movement of a character on the floor: walking to a destination with the navigation agent on the same object,
/// the walking/idle state that AI characters publish, and whether the character moved since the previous frame.
/// </summary>
public class NavigationBase : Component
{
    /// <summary>Positions closer than this (squared) count as the same place.</summary>
    public const float SamePlaceSquared = 1e-10f;

    /// <summary>A walk that gets no closer to its goal for this long (game seconds) is given up.</summary>
    public const float StuckTime = 6f;

    /// <summary>A walk must get at least this much closer (metres) to count as progress.</summary>
    public const float StuckProgress = 0.1f;

    /// <summary>How far (metres) from a destination off the walkable floor the nearest open point may be.</summary>
    public const float OffGridReach = 3f;

    /// <summary>Slack on the stopping distance for the rounding of the last step.</summary>
    private const float ArrivalSlack = 1e-3f;

    /// <summary>The navigation agent on the same object, looked up when the component is created.</summary>
    public NavAgent? agent;

    /// <summary>Current destination; none when there is none.</summary>
    public Transform? Target;

    /// <summary>State published to AI animation.</summary>
    public Animation AnimationState = Animation.Idle;

    /// <summary>World position at the previous frame.</summary>
    public Vector3 prev_pos;

    private static readonly WaitForSeconds FirstCheck = new(0.025f);

    private Coroutine? destinationRoutine;
    private Coroutine? rotationRoutine;

    /// <summary>The character moved since the previous frame.</summary>
    public bool IsMoving { get; protected set; }

    /// <summary>Creation: finds the agent and takes the starting position.</summary>
    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        prev_pos = transform.position;
    }

    /// <summary>After movement, every frame: did the character move since the previous frame.</summary>
    protected override void LateUpdate()
    {
        Vector3 position = transform.position;
        IsMoving = Vector3.DistanceSquared(position, prev_pos) >= SamePlaceSquared;
        prev_pos = position;
    }

    /// <summary>
    /// Walks to <paramref name="target"/>; on arrival turns to the target's rotation when asked, goes idle and calls
    /// <paramref name="onDestination"/>. A goal that cannot be reached, or a walk that stops getting closer, is
    /// logged and dropped: the character stands and the callback does not run.
    /// </summary>
    public void GoToDestination(Transform? target, bool syncRotationOnEnd = false, Action? onDestination = null)
    {
        if (target is null)
        {
            Logger.Error("Target is null!!");
            return;
        }
        StopRoutines();
        Tweens.Kill(transform, false);

        Target = target;
        AnimationState = Animation.Walk;
        if (agent is null || !agent.isActiveAndEnabled)
        {
            GiveUp(target, "has no active navigation agent");
            return;
        }
        Vector3 goal = target.position;
        NavGrid? grid = NavWorld.Current?.Grid;
        if (grid is not null && !grid.IsWalkable(goal))
        {
            if (!grid.NearestWalkable(goal, OffGridReach, out Vector3 near))
            {
                GiveUp(target, $"cannot walk to {Where(goal)}: it is off the navigation grid");
                return;
            }
            Logger.Warning($"{name}: destination {target.name} at {Where(goal)} is off the navigation grid; walking to {Where(near)} instead");
            goal = near;
        }
        if (!agent.SetDestination(goal))
        {
            GiveUp(target, $"cannot reach {target.name} at {Where(goal)}");
            return;
        }
        destinationRoutine = StartCoroutine(DestinationWatch(target, syncRotationOnEnd, onDestination));
    }

    /// <summary>True while a destination is set.</summary>
    public bool HasDestination() => Target is not null;

    /// <summary>Arrival test: the agent is within its stopping distance and standing; clears <see cref="Target"/> on arrival.</summary>
    public bool CheckDestination()
    {
        if (agent is null)
        {
            return false;
        }
        if (Vector3.Distance(agent.destination, agent.transform.position) > agent.stoppingDistance + ArrivalSlack)
        {
            return false;
        }
        if (agent.hasPath && agent.velocity != Vector3.Zero)
        {
            return false;
        }
        Target = null;
        return true;
    }

    /// <summary>Switches the navigation agent on or off.</summary>
    public void SetNavigationAgent(bool status)
    {
        if (agent is not null)
        {
            agent.enabled = status;
        }
    }

    public void SetAnimationState(Animation value) => AnimationState = value;

    private IEnumerator DestinationWatch(Transform target, bool syncRotationOnEnd, Action? onDestination)
    {
        yield return FirstCheck;
        float best = float.MaxValue;
        float sinceProgress = 0f;
        while (!CheckDestination())
        {
            NavAgent? a = agent;
            if (a is not null && a.isActiveAndEnabled && !a.isStopped)
            {
                if (!a.hasPath)
                {
                    // The agent dropped its path (the floor changed under it) short of the goal.
                    GiveUp(target, $"lost the way to {target.name}");
                    yield break;
                }
                float left = a.remainingDistance;
                if (left < best - StuckProgress)
                {
                    best = left;
                    sinceProgress = 0f;
                }
                else
                {
                    sinceProgress += Time.deltaTime;
                    if (sinceProgress >= StuckTime)
                    {
                        a.ResetPath();
                        GiveUp(target, $"has been stuck for {StuckTime:0} s on the way to {target.name}, {left:0.0} m short");
                        yield break;
                    }
                }
            }
            yield return null;
        }
        destinationRoutine = null;
        if (syncRotationOnEnd)
        {
            if (rotationRoutine is not null)
            {
                StopCoroutine(rotationRoutine);
            }
            rotationRoutine = StartCoroutine(RotationSync(target));
        }
        AnimationState = Animation.Idle;
        onDestination?.Invoke();
    }

    private IEnumerator RotationSync(Transform target)
    {
        while (target != null && MathUtil.Angle(transform.rotation, target.rotation) > 0.1f)
        {
            float t = MathF.Min(Time.deltaTime * 3f, 1f);
            transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, target.rotation, t));
            yield return null;
        }
        rotationRoutine = null;
    }

    private void StopRoutines()
    {
        if (destinationRoutine is not null)
        {
            StopCoroutine(destinationRoutine);
            destinationRoutine = null;
        }
        if (rotationRoutine is not null)
        {
            StopCoroutine(rotationRoutine);
            rotationRoutine = null;
        }
    }

    /// <summary>Stands the character where it is, says why in the log, and forgets the destination.</summary>
    private void GiveUp(Transform target, string why)
    {
        Logger.Warning($"{name}: {why}; stopping");
        destinationRoutine = null;
        if (Target == target)
        {
            Target = null;
        }
        AnimationState = Animation.Idle;
    }

    private static string Where(Vector3 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Z:0.##})");
}
