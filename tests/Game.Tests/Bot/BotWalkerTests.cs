using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Bot;

namespace Shopfloor.Game.Tests.Bot;

public class BotWalkerTests
{
    private const float Dt = 1f / 60f;

    // The player's walking tuning: what a full push and a released stick do to the speed.
    private const float Acceleration = 13f;
    private const float TopSpeed = 6f;
    private const float TurningDrag = 28f;
    private const float Friction = 16f;

    /// <summary>
    /// A 20 x 20 m room with a wall across its middle at z = 10, open only in a 2 m gap at x = 15..17; a box of
    /// walls closes the corner x, z in 1..4.
    /// </summary>
    private static NavGrid Room()
    {
        var grid = new NavGrid(Vector3.Zero, 40, 40, 0.5f);
        for (int x = 0; x < 40; x++)
        {
            if (x < 30 || x > 33)
            {
                grid.SetWalkable(x, 20, false);
                grid.SetWalkable(x, 21, false);
            }
        }
        for (int i = 2; i <= 8; i++)
        {
            grid.SetWalkable(i, 2, false);
            grid.SetWalkable(i, 8, false);
            grid.SetWalkable(2, i, false);
            grid.SetWalkable(8, i, false);
        }
        return grid;
    }

    /// <summary>
    /// A body on the floor that moves like the player: it speeds up along the push while its sideways speed dies
    /// away, slides to a stop without a push, and stops dead at walls.
    /// </summary>
    private sealed class Body(NavGrid grid, Vector3 position)
    {
        public Vector3 position = position;
        public Vector3 velocity;
        public float longestStep;

        public void Step(Vector3 push)
        {
            if (push != Vector3.Zero)
            {
                Vector3 d = Vector3.Normalize(push);
                float along = Vector3.Dot(d, velocity);
                Vector3 across = velocity - d * along;
                float acrossSpeed = across.Length();
                across = acrossSpeed <= TurningDrag * Dt ? Vector3.Zero : across * ((acrossSpeed - TurningDrag * Dt) / acrossSpeed);
                velocity = d * (along + Acceleration * Dt) + across;
                if (velocity.Length() > TopSpeed)
                {
                    velocity = Vector3.Normalize(velocity) * TopSpeed;
                }
            }
            else
            {
                float speed = velocity.Length();
                velocity = speed <= Friction * Dt ? Vector3.Zero : velocity * ((speed - Friction * Dt) / speed);
            }
            Vector3 next = position + velocity * Dt;
            if (grid.IsWalkable(next))
            {
                longestStep = MathF.Max(longestStep, Vector3.Distance(position, next));
                position = next;
            }
            else
            {
                velocity = Vector3.Zero;
            }
        }
    }

    private static (BotWalkState State, float Seconds, Body Body, BotWalker Walker) Walk(Vector3 from, Vector3 to, float within, float limit)
    {
        NavGrid grid = Room();
        var body = new Body(grid, from);
        var walker = new BotWalker();
        walker.Start(to, within);
        for (int frame = 0; frame < limit / Dt; frame++)
        {
            BotWalkState state = walker.Step(grid, body.position, body.velocity, Friction, Dt, out Vector3 push);
            if (state != BotWalkState.Walking)
            {
                return (state, frame * Dt, body, walker);
            }
            body.Step(push);
        }
        return (BotWalkState.Walking, limit, body, walker);
    }

    [Theory]
    [InlineData(5f, 15f, 16f, 5f, 0.35f)] // through the gap in the wall
    [InlineData(16f, 5f, 1f, 18f, 0.35f)] // back through it, to a far corner
    [InlineData(12f, 14f, 12.5f, 14.5f, 0.3f)] // a step away
    [InlineData(10f, 3f, 5f, 10f, 0.5f)] // around the closed box
    public void Walks_around_walls_onto_the_spot_and_comes_to_rest_there(float fromX, float fromZ, float toX, float toZ, float within)
    {
        var goal = new Vector3(toX, 0f, toZ);
        (BotWalkState state, float seconds, Body body, _) = Walk(new Vector3(fromX, 0f, fromZ), goal, within, 30f);

        Assert.True(state == BotWalkState.Arrived, $"{state} at {body.position} after {seconds:0.0} s");
        Assert.True(Vector3.Distance(body.position, goal) <= within, $"stopped {Vector3.Distance(body.position, goal):0.00} m off");
        Assert.True(body.velocity.Length() < 0.5f);
        // No shortcuts: never faster than walking, and about as quick as the path allows.
        Assert.True(body.longestStep <= TopSpeed * Dt + 1e-4f);
        float straight = Vector3.Distance(new Vector3(fromX, 0f, fromZ), goal);
        Assert.True(seconds < straight / TopSpeed * 2.2f + 2f, $"took {seconds:0.0} s for {straight:0.0} m");
    }

    [Fact]
    public void ASpotWalledInIsGivenUpAfterAWhileOfNoHeadwayWithNewPathsAndWrigglesOnTheWay()
    {
        var inside = new Vector3(2.5f, 0f, 2.5f);
        (BotWalkState state, float seconds, _, BotWalker walker) = Walk(new Vector3(12f, 0f, 12f), inside, 0.35f, 60f);

        Assert.Equal(BotWalkState.Stuck, state);
        Assert.InRange(seconds, BotWalker.GiveUpTime, 30f);
        Assert.True(walker.Wriggles >= 2);
        Assert.True(walker.Repaths >= 3);
    }

    [Fact]
    public void WithoutAGridItHeadsStraightForTheSpot()
    {
        var walker = new BotWalker();
        walker.Start(new Vector3(3f, 0f, 4f), 0.3f);

        BotWalkState state = walker.Step(null, Vector3.Zero, Vector3.Zero, Friction, Dt, out Vector3 push);

        Assert.Equal(BotWalkState.Walking, state);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), push);
    }
}
