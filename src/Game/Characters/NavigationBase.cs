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
    // The watch of the current walk and the handles it runs in, used again for every walk.
    private DestinationWalk? walk;
    private readonly RoutineSlot walkSlot = new();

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
        walk ??= new DestinationWalk(this);
        destinationRoutine = StartCoroutine(walk.For(target, syncRotationOnEnd, onDestination), walkSlot);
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

    // The walk's end: turn to the target when asked, stand, and tell the caller.
    private void Arrived(Transform target, bool syncRotationOnEnd, Action? onDestination)
    {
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

    /// <summary>
    /// The watch of a walk, stepped by the routines as an iterator would be: waits a moment, then every frame checks
    /// arrival, a lost path and progress. One object serves every walk of its character: <see cref="For"/> sets it up
    /// for the next one, which may start from the last one's arrival callback (the object is done with by then).
    /// </summary>
    private sealed class DestinationWalk : IEnumerator
    {
        private readonly NavigationBase owner;
        private Transform target = null!;
        private bool syncRotationOnEnd;
        private Action? onDestination;
        private float best;
        private float sinceProgress;
        private int state;

        public DestinationWalk(NavigationBase owner) => this.owner = owner;

        public object? Current { get; private set; }

        public DestinationWalk For(Transform walkTarget, bool sync, Action? arrived)
        {
            target = walkTarget;
            syncRotationOnEnd = sync;
            onDestination = arrived;
            state = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    state = 1;
                    Current = FirstCheck;
                    best = float.MaxValue;
                    sinceProgress = 0f;
                    return true;
                case 1:
                    break;
                default:
                    return false;
            }
            if (owner.CheckDestination())
            {
                state = 2;
                Current = null;
                // Read before the callback: a walk it starts sets this object up anew.
                Transform walked = target;
                bool sync = syncRotationOnEnd;
                Action? arrived = onDestination;
                onDestination = null;
                owner.Arrived(walked, sync, arrived);
                return false;
            }
            NavAgent? a = owner.agent;
            if (a is not null && a.isActiveAndEnabled && !a.isStopped)
            {
                if (!a.hasPath)
                {
                    // The agent dropped its path (the floor changed under it) short of the goal.
                    End();
                    owner.GiveUp(target, $"lost the way to {target.name}");
                    return false;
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
                        End();
                        owner.GiveUp(target, $"has been stuck for {StuckTime:0} s on the way to {target.name}, {left:0.0} m short");
                        return false;
                    }
                }
            }
            Current = null;
            return true;
        }

        public void Reset() => state = 0;

        private void End()
        {
            state = 2;
            Current = null;
            onDestination = null;
        }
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
