using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Game.Bot;

/// <summary>
/// Steers a walker to a spot on the floor the way a thumb on the stick would: it follows a path over the navigation
/// grid, pushes toward the next corner, lets go early enough to coast onto the spot, and when it makes no headway
/// it looks for a new path, then wriggles sideways, and at last gives up. It only says which way to push; the
/// caller turns that into stick axes.
/// </summary>
public sealed class BotWalker
{
    /// <summary>Seconds between two path searches while walking.</summary>
    public const float RepathInterval = 0.75f;

    /// <summary>Metres of headway toward the spot that count as progress.</summary>
    public const float ProgressStep = 0.4f;

    /// <summary>Seconds without headway before a new path and a sideways wriggle.</summary>
    public const float StallTime = 1.2f;

    /// <summary>Seconds of one sideways wriggle.</summary>
    public const float WriggleTime = 0.35f;

    /// <summary>Seconds without headway after which the walk is given up.</summary>
    public const float GiveUpTime = 7f;

    // A corner this close counts as passed.
    private const float CornerReach = 0.45f;

    private readonly List<Vector3> path = [];
    private int corner;
    private float sinceRepath;
    private float bestDistance;
    private float sinceProgress;
    private float wriggleLeft;
    private int wriggles;
    private Vector3 wriggleDirection;

    /// <summary>The spot being walked to.</summary>
    public Vector3 Goal { get; private set; }

    /// <summary>How close to <see cref="Goal"/> counts as there.</summary>
    public float Within { get; private set; } = 0.35f;

    /// <summary>Path searches so far (for the log and tests).</summary>
    public int Repaths { get; private set; }

    /// <summary>Sideways wriggles so far.</summary>
    public int Wriggles => wriggles;

    /// <summary>The current path: start, corners, goal.</summary>
    public IReadOnlyList<Vector3> Path => path;

    /// <summary>Starts a walk to <paramref name="goal"/>.</summary>
    public void Start(Vector3 goal, float within)
    {
        Goal = goal;
        Within = MathF.Max(0.05f, within);
        path.Clear();
        corner = 0;
        sinceRepath = float.MaxValue;
        bestDistance = float.MaxValue;
        sinceProgress = 0f;
        wriggleLeft = 0f;
        wriggles = 0;
    }

    /// <summary>
    /// One frame of walking from <paramref name="position"/> at <paramref name="velocity"/> (on the floor), with
    /// <paramref name="friction"/> the slow-down per second once the stick is let go. <paramref name="push"/> is the
    /// world direction to push (zero: let go).
    /// </summary>
    public BotWalkState Step(NavGrid? grid, Vector3 position, Vector3 velocity, float friction, float dt, out Vector3 push)
    {
        push = Vector3.Zero;
        float distance = Flat(Goal - position).Length();
        Vector3 flatVelocity = Flat(velocity);
        float speed = flatVelocity.Length();
        if (distance <= Within && speed < 0.5f)
        {
            return BotWalkState.Arrived;
        }

        if (distance < bestDistance - ProgressStep || distance <= Within)
        {
            bestDistance = MathF.Min(distance, bestDistance);
            sinceProgress = 0f;
        }
        else
        {
            sinceProgress += dt;
        }
        if (sinceProgress >= GiveUpTime)
        {
            return BotWalkState.Stuck;
        }

        if (wriggleLeft > 0f)
        {
            wriggleLeft -= dt;
            push = wriggleDirection;
            return BotWalkState.Walking;
        }
        if (sinceProgress >= StallTime * (wriggles + 1))
        {
            // No headway: a fresh path from here, and a step aside (alternating sides) to get off whatever holds us.
            wriggles++;
            sinceRepath = float.MaxValue;
            Vector3 ahead = Flat(NextTarget(grid, position) - position);
            Vector3 side = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-ahead.Z, 0f, ahead.X)) : Vector3.UnitX;
            wriggleDirection = (wriggles & 1) == 1 ? side : -side;
            wriggleLeft = WriggleTime;
            push = wriggleDirection;
            return BotWalkState.Walking;
        }

        sinceRepath += dt;
        if (sinceRepath >= RepathInterval)
        {
            sinceRepath = 0f;
            Repath(grid, position);
        }

        // Coast in: let go once the slide from the current speed would carry us onto the spot.
        if (distance <= Within + 1.2f && friction > 0f && speed > 0.05f)
        {
            Vector3 toGoal = Flat(Goal - position) / MathF.Max(distance, 1e-4f);
            float along = Vector3.Dot(flatVelocity, toGoal);
            float slide = speed * speed / (2f * friction) + speed * dt;
            if (along > 0.7f * speed && slide >= distance - Within * 0.5f)
            {
                return BotWalkState.Walking;
            }
            // Going past it: let go and let the slide die before aiming again.
            if (along < 0.7f * speed && speed > 1.5f)
            {
                return BotWalkState.Walking;
            }
        }

        Vector3 target = NextTarget(grid, position);
        Vector3 wanted = Flat(target - position);
        if (wanted.LengthSquared() < 1e-6f)
        {
            wanted = Flat(Goal - position);
        }
        if (wanted.LengthSquared() < 1e-6f)
        {
            return BotWalkState.Walking;
        }
        push = Vector3.Normalize(wanted);
        return BotWalkState.Walking;
    }

    private void Repath(NavGrid? grid, Vector3 position)
    {
        Repaths++;
        path.Clear();
        corner = 0;
        if (grid is null)
        {
            return;
        }
        grid.FindPath(position, Goal, path, allowNearest: true);
        corner = path.Count > 1 ? 1 : 0;
    }

    private Vector3 NextTarget(NavGrid? grid, Vector3 position)
    {
        if (path.Count == 0)
        {
            return Goal;
        }
        // Aim at the furthest point of the path in plain view, so a corner overshot is not walked back to.
        while (corner < path.Count - 1
            && (Flat(path[corner] - position).Length() < CornerReach || (grid is not null && grid.HasLineOfSight(position, path[corner + 1]))))
        {
            corner++;
        }
        // The path ends at the nearest reachable point when the spot itself is blocked; the spot is still the aim.
        return corner >= path.Count - 1 ? Goal : path[corner];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
