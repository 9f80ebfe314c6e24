/*
 * Drives the player's state manager through a simulated player and checks how states are chosen,
 * copied, filtered and left. Tests switch states by index or type, advance frames with the rig and
 * read the current state back. Braking and falling run over real frames, because those states hand
 * over to another one as the speed or height changes.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Tests.Characters;

public sealed class EntityStateManagerTests
{
    /// <summary>
    /// The expected list is { 2, 1 } because 7 and -1 lie outside the list and string is no state,
    /// so those calls raise no event. The handler reads the index as it runs, which shows that it
    /// is updated before the event.
    /// </summary>
    [Fact]
    public void TheListOrderGivesTheIndicesAndUnknownChangesAreIgnored()
    {
        using var rig = new PlayerRig();
        EntityStateManager<Player> states = rig.Player.states!;
        var changes = new List<int>();
        states.onChange += () => changes.Add(states.index);

        Assert.Equal(0, states.index);
        states.Change(7);
        states.Change(-1);
        states.Change(typeof(string));
        states.Change<BrakePlayerState>();
        states.Change(1);
        Assert.Equal(new[] { 2, 1 }, changes);
        Assert.IsType<WalkPlayerState>(states.current);
    }

    [Fact]
    public void ACopyOfARunningPlayerHasStatesOfItsOwn()
    {
        using var rig = new PlayerRig();
        rig.Stick(1f, 0f);
        rig.StepSeconds(0.5f);
        rig.Release();
        GameObject copy = EngineObject.Instantiate(rig.Object, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        Player second = copy.GetComponent<Player>()!;
        rig.Step(1);

        Assert.NotNull(second.states!.current);
        Assert.NotSame(rig.Player.states!.current, second.states.current);
        Assert.Same(second, second.states.entity);
        // Both players read the same stick, so this push walks the copy too, up to the full speed
        // of 6.
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        Assert.Equal(6f, second.lateralVelocity.Z, 3);
        Assert.IsType<WalkPlayerState>(second.states.current);
        Assert.Same(copy.GetComponent<PlayerInputManager>(), second.inputs);
    }

    [Fact]
    public void ABadStateKindIsSkippedAndLogged()
    {
        using var rig = new PlayerRig();
        var lines = new List<string>();
        Logger.LineWritten += OnLine;
        try
        {
            var go = new GameObject("walker");
            // The kinds are set before Player is added, since the states are already built when
            // AddComponent returns. Of the four entries, int is rejected and the second Walk
            // dropped, which leaves two.
            go.AddComponent<PlayerStateManager>().stateKinds = new[] { typeof(WalkPlayerState), typeof(int), typeof(WalkPlayerState), typeof(IdlePlayerState) };
            Player player = go.AddComponent<Player>();
            Assert.Equal(2, player.states!.states.Count);
            Assert.IsType<WalkPlayerState>(player.states.current);
            Assert.Contains(lines, l => l.Contains("Int32"));
        }
        finally
        {
            Logger.LineWritten -= OnLine;
        }

        void OnLine(LogLevel level, string line) => lines.Add(line);
    }

    [Fact]
    public void BrakingStopsHarderThanLettingGo()
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        rig.Player.states!.Change<BrakePlayerState>();
        // 28 m/s a second: 6 m/s gone in 13 frames, the stick still held.
        rig.Step(12);
        Assert.Equal(6f - 28f * 12f / 60f, rig.Speed, 3);
        // 5.6 m/s are gone and 0.4 remain. This frame could take 0.47, so the player comes to
        // rest, and in the next one the held stick starts a walk again.
        rig.Step(1);
        Assert.True(rig.IsIdle);
        rig.Step(1);
        Assert.True(rig.IsWalking);
    }

    [Fact]
    public void FallingSteersForwardAndLandsIdle()
    {
        using var rig = new PlayerRig(start: new Vector3(0f, 4f, 0f));
        rig.Player.states!.Change<FallPlayerState>();
        rig.Stick(0f, 1f);
        rig.Step(10);
        Assert.IsType<FallPlayerState>(rig.Player.states.current);
        Assert.True(rig.Player.verticalVelocity < 0f);
        Assert.True(rig.Player.lateralVelocity.Z > 0f);
        rig.StepSeconds(1f);
        Assert.True(rig.Player.isGrounded);
        Assert.Equal(0f, rig.Position.Y, 2);
        Assert.IsNotType<FallPlayerState>(rig.Player.states.current);
    }
}
