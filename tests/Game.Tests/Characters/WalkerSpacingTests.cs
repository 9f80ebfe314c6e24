using System.Numerics;
using System.Runtime.CompilerServices;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Characters;

/// <summary>
/// An hour of autopilot play, watching every pair of walkers on the floor (customers, staff and the player):
/// bodies may touch and brush past, but none stands inside another for more than a moment.
/// </summary>
public sealed class WalkerSpacingTests : IDisposable
{
    private const float Hour = 3600f;

    /// <summary>Frames of 1/20 s keep the hour quick; the walkers' steps are still short against their bodies.</summary>
    private const float FrameTime = 1f / 20f;

    /// <summary>Longest a pair may stay deeper than <see cref="Depth"/> inside each other.</summary>
    private const float Moment = 0.5f;

    /// <summary>Overlap counts once the centres are closer than this share of the sum of the radii.</summary>
    private const float Depth = 0.5f;

    private readonly GameWorld world = new();
    private readonly Dictionary<(int, int), float> together = [];
    private readonly List<(Vector3 At, float Radius, int Id, string Name)> bodies = [];
    private float longest;
    private string worst = "";
    private float closest = float.MaxValue;

    public WalkerSpacingTests() => AutopilotSetup.Register();

    public void Dispose()
    {
        AutopilotSetup.Unregister();
        world.Dispose();
    }

    [Fact]
    public void OverAnHourOfPlayNoTwoWalkersStandInsideEachOtherForMoreThanAMoment()
    {
        world.Host.FrameTime = FrameTime;
        world.Load(GameScenes.GameScene);
        world.Host.AfterFrame += Watch;
        world.Host.RunFor(Hour);

        Assert.True(together.Count > 0 || closest < float.MaxValue, "no walkers were seen");
        // Summed frame by frame, ten frames of 1/20 s come to a hair over 0.5 s: half a frame of slack keeps the limit at ten.
        Assert.True(longest <= Moment + FrameTime * 0.5f, $"{worst} stood inside each other for {longest:0.00} s; closest centres {closest:0.000} m");
    }

    private void Watch()
    {
        bodies.Clear();
        NavWorld? nav = NavWorld.Current;
        if (nav is null)
        {
            return;
        }
        foreach (NavAgent agent in nav.Agents)
        {
            if (agent.isActiveAndEnabled)
            {
                bodies.Add((agent.transform.position, agent.radius, RuntimeHelpers.GetHashCode(agent), agent.name + (agent.hasPath ? " walking" : " standing")));
            }
        }
        if (Autopilot.FindPlayer() is Character player && player.isActiveAndEnabled && player.controller is { } body)
        {
            bodies.Add((player.transform.position, body.radius, RuntimeHelpers.GetHashCode(player), "the player"));
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            for (int j = i + 1; j < bodies.Count; j++)
            {
                (Vector3 a, float ra, int ia, string na) = bodies[i];
                (Vector3 b, float rb, int ib, string nb) = bodies[j];
                float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                closest = MathF.Min(closest, d);
                (int, int) key = ia < ib ? (ia, ib) : (ib, ia);
                if (d < (ra + rb) * Depth && MathF.Abs(a.Y - b.Y) < 1f)
                {
                    float t = together.GetValueOrDefault(key) + FrameTime;
                    together[key] = t;
                    if (t > longest)
                    {
                        longest = t;
                        worst = $"{na} at ({a.X:0.0}, {a.Z:0.0}) and {nb} at ({b.X:0.0}, {b.Z:0.0})";
                    }
                }
                else
                {
                    together.Remove(key);
                }
            }
        }
    }
}
