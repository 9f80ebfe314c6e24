using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Walks its object over the <see cref="NavWorld"/>'s grid to a destination: accelerates up to
/// <see cref="speed"/>, brakes to stop on the spot, turns toward its motion and keeps clear of other agents.
/// Paths are found at once when the destination is set, so <see cref="pathPending"/> is never true.
/// The agent moves on the floor plane and keeps its own height.
/// </summary>
public sealed class NavAgent : Component
{
    private const float RepathDelay = 0.25f;

    /// <summary>Share of an overlap two standing agents take back per second.</summary>
    private const float SpreadRate = 8f;

    /// <summary>Seconds an agent stands before it eases out of others.</summary>
    private const float SettleTime = 0.2f;

    /// <summary>A walker this close beyond touching (metres) presses on someone standing.</summary>
    private const float PressMargin = 0.1f;

    private readonly List<Vector3> path = new();
    private float[] tail = new float[16];
    private NavWorld? world;
    // The object's transform, read by every other agent every frame; fixed for the component's life.
    private Transform? own;
    private NavGrid? pathGrid;
    private int pathVersion;
    private int next;
    private int serial;
    private float currentSpeed;
    private float repathTimer;
    private float standing;
    private Vector3 requested;
    private Vector3 destinationPoint;
    private Vector3 heading;
    private bool warnedNoGrid;
    private float speedValue = 3.5f;
    private float accelerationValue = 8f;
    private float angularSpeedValue = 120f;
    private float stoppingDistanceValue;
    private float radiusValue = 0.4f;

    /// <summary>Top speed in metres per second.</summary>
    public float speed
    {
        get => speedValue;
        set => speedValue = Finite(value, speedValue, nameof(speed));
    }

    /// <summary>Speed gained or lost per second, in metres per second; 0 or less changes speed at once.</summary>
    public float acceleration
    {
        get => accelerationValue;
        set => accelerationValue = Finite(value, accelerationValue, nameof(acceleration));
    }

    /// <summary>Turn rate toward the direction of motion in degrees per second.</summary>
    public float angularSpeed
    {
        get => angularSpeedValue;
        set => angularSpeedValue = Finite(value, angularSpeedValue, nameof(angularSpeed));
    }

    /// <summary>The agent stops this far (along its path) before the destination.</summary>
    public float stoppingDistance
    {
        get => stoppingDistanceValue;
        set => stoppingDistanceValue = Finite(value, stoppingDistanceValue, nameof(stoppingDistance));
    }

    /// <summary>Body radius; agents closer than the sum of their radii push apart.</summary>
    public float radius
    {
        get => radiusValue;
        set => radiusValue = Finite(value, radiusValue, nameof(radius));
    }

    /// <summary>Slow down ahead of the destination so as to stop on it rather than overshoot.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object toward its motion.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>
    /// An unreachable destination sends the agent to the nearest reachable point instead of refusing it
    /// (the grid's <see cref="NavGrid.AllowNearest"/> does the same for every agent).
    /// </summary>
    public bool allowNearestDestination { get; set; }

    /// <summary>
    /// Who gives way between two walkers: the one with the higher number, and on equal numbers the one switched on
    /// later. Someone standing is always given way to.
    /// </summary>
    public int avoidancePriority { get; set; } = 50;

    /// <summary>While set the agent brakes to a halt and waits, keeping its path.</summary>
    public bool isStopped { get; set; }

    /// <summary>Where the current path ends, at the agent's height; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => destinationPoint;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance => hasPath ? Remaining(transform.position) : 0f;

    /// <summary>Always false: paths are found as soon as the destination is set.</summary>
    public bool pathPending => false;

    /// <summary>True while the agent has somewhere left to walk.</summary>
    public bool hasPath => next < path.Count;

    /// <summary>Movement of the last frame in metres per second; exactly zero once arrived.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The corners of the current path, starting where it was found.</summary>
    public IReadOnlyList<Vector3> corners => path;

    private NavWorld? World => world ?? NavWorld.Current;

    internal Transform Own => own ?? transform;

    /// <summary>
    /// Finds a path to <paramref name="target"/> and starts along it. False (and standing still) when the grid is
    /// missing or the target cannot be reached; with nearest destinations allowed the agent heads for the
    /// reachable point closest to the target instead.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!NavGrid.IsFinite(target))
        {
            Logger.Warning($"NavAgent {name}: destination {target} is not a finite point");
            return false;
        }
        NavGrid? grid = World?.Grid;
        if (grid == null)
        {
            if (!warnedNoGrid)
            {
                Logger.Warning($"NavAgent {name}: no navigation grid has been baked");
                warnedNoGrid = true;
            }
            return false;
        }
        requested = target;
        Vector3 position = transform.position;
        if (!FindPath(grid, position))
        {
            Logger.Warning($"NavAgent {name}: no path from {position} to {target}");
            return false;
        }
        if (Remaining(position) - MathF.Max(stoppingDistance, 0f) <= 0f)
        {
            Arrive();
        }
        return true;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once, dropping its path; false when the point is off the walkable floor.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavGrid.IsFinite(position))
        {
            Logger.Warning($"NavAgent {name}: cannot warp to {position}");
            return false;
        }
        transform.position = position;
        ResetPath();
        destinationPoint = position;
        NavGrid? grid = World?.Grid;
        return grid == null || grid.IsWalkable(position);
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        path.Clear();
        next = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        own = transform;
        world = NavWorld.Current;
        serial = world?.Add(this) ?? 0;
        ResetPath();
    }

    protected override void OnDisable()
    {
        world?.Remove(this);
        world = null;
        ResetPath();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (!hasPath)
        {
            standing += dt;
            // Not at once: whoever waits for the arrival sees the agent on its spot first.
            if (standing >= SettleTime)
            {
                Spread(dt);
            }
            return;
        }
        standing = 0f;
        Transform own = Own;
        Vector3 before = own.position;
        Vector3 position = before;
        NavGrid? grid = World?.Grid;
        repathTimer -= dt;
        if (grid != null && (grid != pathGrid || grid.Version != pathVersion) && !FindPath(grid, position))
        {
            ResetPath();
            return;
        }

        bool arrived = Walk(ref position, dt);
        if (!arrived)
        {
            Separate(ref position);
            if (grid != null && KeepOnFloor(grid, before, ref position) && repathTimer <= 0f)
            {
                // Pushed off the path against a wall: look for a way from here.
                repathTimer = RepathDelay;
                FindPath(grid, position);
            }
        }

        if (position != before)
        {
            own.position = position;
        }
        if (arrived)
        {
            Arrive();
            if (stoppingDistance <= 0f)
            {
                // Read back, so that the destination and the position match to the last bit even under a parent.
                destinationPoint = own.position;
            }
            return;
        }
        velocity = new Vector3(position.X - before.X, 0f, position.Z - before.Z) / dt;
        Turn(own, dt);
    }

    /// <summary>Finds a path from <paramref name="position"/> to the requested target and starts along it.</summary>
    private bool FindPath(NavGrid grid, Vector3 position)
    {
        NavPathStatus status = grid.FindPath(position, requested, path, allowNearestDestination || grid.AllowNearest);
        pathGrid = grid;
        pathVersion = grid.Version;
        if (status == NavPathStatus.Unreachable)
        {
            ResetPath();
            return false;
        }
        if (tail.Length < path.Count)
        {
            tail = new float[Math.Max(path.Count, tail.Length * 2)];
        }
        float sum = 0f;
        tail[path.Count - 1] = 0f;
        for (int i = path.Count - 2; i >= 0; i--)
        {
            sum += FlatDistance(path[i], path[i + 1]);
            tail[i] = sum;
        }
        next = Math.Min(1, path.Count - 1);
        Vector3 end = path[^1];
        destinationPoint = new Vector3(end.X, position.Y, end.Z);
        return true;
    }

    /// <summary>Advances along the path by this frame's speed; true on arrival (at the end, or at the stopping distance).</summary>
    private bool Walk(ref Vector3 position, float dt)
    {
        float stopAt = MathF.Max(stoppingDistance, 0f);
        float toStop = Remaining(position) - stopAt;
        if (toStop <= 0f)
        {
            return true;
        }
        float top = isStopped ? 0f : MathF.Max(speed, 0f);
        if (autoBraking && acceleration > 0f)
        {
            top = MathF.Min(top, MathF.Sqrt(2f * acceleration * toStop));
        }
        currentSpeed = acceleration > 0f ? MathUtil.MoveTowards(currentSpeed, top, acceleration * dt) : top;
        float step = currentSpeed * dt;
        bool arriving = step >= toStop;
        if (arriving)
        {
            step = toStop;
        }
        while (step > 0f && next < path.Count)
        {
            Vector3 corner = path[next];
            float dx = corner.X - position.X;
            float dz = corner.Z - position.Z;
            float distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance <= step)
            {
                position.X = corner.X;
                position.Z = corner.Z;
                step -= distance;
                if (next == path.Count - 1)
                {
                    return true;
                }
                next++;
                continue;
            }
            heading = new Vector3(dx / distance, 0f, dz / distance);
            position.X += heading.X * step;
            position.Z += heading.Z * step;
            step = 0f;
        }
        return arriving;
    }

    /// <summary>
    /// Pushes out of other agents' bodies. One of two agents gives way entirely: a walker to one standing still,
    /// and of two walkers the one of higher <see cref="avoidancePriority"/>, on equal ones the one switched on later,
    /// so two sent to one spot cannot hold each other off it (unless the
    /// later one is pinned half inside the earlier, when both give way).
    /// Giving way to someone ahead also steps to the right, so walkers head to head pass each other and a walker
    /// gets round someone standing in its way, unless that someone stands on its destination; with a wall on the
    /// side it would step to, it goes round by the other side.
    /// Right of a heading (x, z) is (z, -x): X is right of Z seen from above.
    /// </summary>
    private void Separate(ref Vector3 position)
    {
        NavWorld? w = world;
        if (w == null)
        {
            return;
        }
        float remaining = Remaining(position);
        NavGrid? grid = w.Grid;
        List<NavAgent> all = w.AgentList;
        float ownReach = MathF.Max(radius, 0f);
        for (int i = 0; i < all.Count; i++)
        {
            NavAgent other = all[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }
            // Out of reach first: most agents are, and then neither the rule below nor the push has anything to do.
            Vector3 them = other.Own.position;
            float reach = ownReach + MathF.Max(other.radius, 0f);
            float dx = position.X - them.X;
            float dz = position.Z - them.Z;
            if (dx * dx + dz * dz >= reach * reach || (other.hasPath && Outranks(other) && !Deep(position, them, reach)))
            {
                continue;
            }
            GiveWay(ref position, them, other.radius, serial < other.serial, remaining, grid);
        }
        // Bodies that are not agents walk as they please: always give way to them.
        List<NavBody> bodies = w.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            GiveWay(ref position, bodies[i].transform.position, bodies[i].radius, true, remaining, grid);
        }
    }

    /// <summary>Of two walkers, this one goes on and <paramref name="other"/> gives way.</summary>
    private bool Outranks(NavAgent other) =>
        avoidancePriority != other.avoidancePriority ? avoidancePriority < other.avoidancePriority : serial < other.serial;

    /// <summary>
    /// Half inside each other: the later walker could not get out of the way (pinned between a wall and someone
    /// standing), so the earlier one gives way too.
    /// </summary>
    private static bool Deep(Vector3 position, Vector3 them, float fullReach)
    {
        float reach = fullReach * 0.5f;
        float dx = position.X - them.X;
        float dz = position.Z - them.Z;
        return dx * dx + dz * dz < reach * reach;
    }

    /// <summary>
    /// A standing agent inside another standing one (two sent to one spot) eases away from it, each taking half,
    /// so that neither stands in the other for more than a moment; it also steps off a spot a walker pressing on it
    /// needs (<see cref="MakeRoom"/>). Walkers sort themselves out in <see cref="Separate"/>.
    /// </summary>
    private void Spread(float dt)
    {
        NavWorld? w = world;
        if (w == null)
        {
            return;
        }
        Transform mine = Own;
        Vector3 position = mine.position;
        Vector3 push = Vector3.Zero;
        List<NavAgent> all = w.AgentList;
        for (int i = 0; i < all.Count; i++)
        {
            NavAgent other = all[i];
            if (ReferenceEquals(other, this))
            {
                continue;
            }
            if (other.hasPath)
            {
                push += MakeRoom(position, other);
                continue;
            }
            Vector3 them = other.Own.position;
            float reach = MathF.Max(radius, 0f) + MathF.Max(other.radius, 0f);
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
                dx = serial < other.serial ? 1f : -1f;
                dz = 0f;
                distance = 1f;
                sq = 0f;
            }
            float overlap = reach - MathF.Sqrt(sq);
            push.X += dx / distance * overlap * 0.5f;
            push.Z += dz / distance * overlap * 0.5f;
        }
        if (push == Vector3.Zero)
        {
            return;
        }
        Vector3 moved = position + push * MathF.Min(SpreadRate * dt, 1f);
        NavGrid? grid = w.Grid;
        if (grid != null)
        {
            KeepOnFloor(grid, position, ref moved);
        }
        mine.position = moved;
    }

    /// <summary>
    /// A walker pressing on this standing agent to reach the corner it stands on (its next turn or its goal: a shelf's
    /// work point a customer lingers on) would wait there for ever, since walkers give way to those standing; this one
    /// steps off the corner instead, away from it (straight away from the walker when it stands right on it).
    /// </summary>
    private Vector3 MakeRoom(Vector3 position, NavAgent walker)
    {
        Vector3 them = walker.Own.position;
        float reach = MathF.Max(radius, 0f) + MathF.Max(walker.radius, 0f);
        float dx = position.X - them.X;
        float dz = position.Z - them.Z;
        float press = reach + PressMargin;
        if (dx * dx + dz * dz >= press * press || MathF.Abs(position.Y - them.Y) > 1f)
        {
            return Vector3.Zero;
        }
        Vector3 corner = walker.path[walker.next];
        float cx = position.X - corner.X;
        float cz = position.Z - corner.Z;
        float sq = cx * cx + cz * cz;
        if (sq >= reach * reach)
        {
            return Vector3.Zero;
        }
        float distance = MathF.Sqrt(sq);
        if (distance < 1e-5f)
        {
            cx = dx;
            cz = dz;
            distance = MathF.Sqrt(dx * dx + dz * dz);
            if (distance < 1e-5f)
            {
                return Vector3.Zero;
            }
        }
        float gap = reach - MathF.Sqrt(sq);
        return new Vector3(cx / distance * gap, 0f, cz / distance * gap);
    }

    /// <summary>Whether the floor is open <paramref name="offset"/> metres to the right of the heading (left when negative).</summary>
    private bool Room(NavGrid grid, Vector3 position, float offset) =>
        grid.IsWalkable(new Vector3(position.X + heading.Z * offset, position.Y, position.Z - heading.X * offset));

    private void GiveWay(ref Vector3 position, Vector3 them, float otherRadius, bool partRight, float remaining, NavGrid? grid)
    {
        float reach = MathF.Max(radius, 0f) + MathF.Max(otherRadius, 0f);
        float dx = position.X - them.X;
        float dz = position.Z - them.Z;
        float sq = dx * dx + dz * dz;
        if (sq >= reach * reach)
        {
            return;
        }
        float distance = MathF.Sqrt(sq);
        if (distance < 1e-5f)
        {
            // Exactly on top of each other: part along X, the older agent to the right.
            dx = partRight ? 1f : -1f;
            dz = 0f;
            distance = 1f;
            sq = 0f;
        }
        float overlap = reach - MathF.Sqrt(sq);
        position.X += dx / distance * overlap;
        position.Z += dz / distance * overlap;
        bool ahead = heading.X * -dx + heading.Z * -dz > 0f;
        if (ahead && remaining > reach)
        {
            // Step away from the side the other is on; dead ahead, keep right.
            float side = heading.Z * -dx - heading.X * -dz > 1e-4f * distance ? -1f : 1f;
            if (grid != null && !Room(grid, position, side * reach) && Room(grid, position, -side * reach))
            {
                // A wall on that side (a lane along a shelf): round the other by its open side.
                side = -side;
            }
            position.X += heading.Z * overlap * side;
            position.Z -= heading.X * overlap * side;
        }
    }

    /// <summary>Keeps a step from entering a blocked cell, sliding along the wall where it can; true when the step was cut.</summary>
    private static bool KeepOnFloor(NavGrid grid, Vector3 before, ref Vector3 position)
    {
        if (grid.IsWalkable(position) || !grid.IsWalkable(before))
        {
            return false;
        }
        var alongX = new Vector3(position.X, position.Y, before.Z);
        var alongZ = new Vector3(before.X, position.Y, position.Z);
        position = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : before;
        return true;
    }

    // Out of line: its matrix and quaternion temporaries would otherwise widen the frame (and its zeroing) of every
    // agent's update, standing ones included.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Turn(Transform own, float dt)
    {
        if (!updateRotation || heading.LengthSquared() < 0.5f || angularSpeed <= 0f)
        {
            return;
        }
        Quaternion want = MathUtil.LookRotation(heading, Vector3.UnitY);
        own.rotation = MathUtil.RotateTowards(own.rotation, want, angularSpeed * dt);
    }

    private void Arrive()
    {
        path.Clear();
        next = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    private float Remaining(Vector3 position) =>
        next < path.Count ? FlatDistance(position, path[next]) + tail[next] : 0f;

    private float Finite(float value, float current, string what)
    {
        if (float.IsFinite(value))
        {
            return value;
        }
        Logger.Warning($"NavAgent {name}: {what} {value} is not a number; keeping {current}");
        return current;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
