using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Tests.Characters;

public sealed class PlayerLocomotionTests
{
    /// <summary>
    /// Frames with the stick held from rest, and the speed then. The first frame only switches idle
    /// to walking; each later one adds 13 × 1/60 m/s up to the top speed of 6 (about 0.46 s of gain).
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(6, 1.0833f)]
    [InlineData(15, 3.0333f)]
    [InlineData(24, 4.9833f)]
    [InlineData(28, 5.85f)]
    [InlineData(29, 6f)]
    [InlineData(120, 6f)]
    public void HoldingTheStickAcceleratesToTopSpeed(int frames, float speed)
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.Step(frames);
        Assert.Equal(speed, rig.Speed, 3);
        Assert.True(rig.IsWalking);
    }

    [Theory]
    [InlineData(1f, false, 6f)]
    [InlineData(0.12f, false, 6f)]
    [InlineData(-0.3f, false, 6f)]
    [InlineData(1f, true, 7.5f)]
    public void HowFarTheStickIsPushedDoesNotChangeTheSpeed(float push, bool run, float topSpeed)
    {
        using var rig = new PlayerRig();
        rig.Stick(push, 0f);
        if (run)
        {
            Gamepad.PressButton("X");
        }
        rig.StepSeconds(1.5f);
        Assert.Equal(topSpeed, rig.Speed, 3);
        Assert.Equal(MathF.Sign(push), MathF.Sign(rig.Player.lateralVelocity.X));
    }

    /// <summary>Frames after letting go at full speed, and the speed then: friction takes 16 m/s a second, 0.375 s to stop.</summary>
    [Theory]
    [InlineData(1, 5.7333f)]
    [InlineData(6, 4.4f)]
    [InlineData(12, 2.8f)]
    [InlineData(22, 0.1333f)]
    [InlineData(23, 0f)]
    public void ReleasingTheStickSlowsToAStop(int frames, float speed)
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        rig.Release();
        rig.Step(frames);
        Assert.Equal(speed, rig.Speed, 3);
        Assert.Equal(speed > 0f, rig.IsWalking);
        Assert.Equal(speed == 0f, rig.IsIdle);
    }

    [Fact]
    public void AStoppedPlayerStaysIdleAndStill()
    {
        using var rig = new PlayerRig();
        rig.Stick(1f, 1f);
        rig.StepSeconds(1f);
        rig.Release();
        var states = new List<string>();
        float lastSpeed = rig.Speed;
        for (int i = 0; i < 30; i++)
        {
            rig.Step(1);
            Assert.True(rig.Speed <= lastSpeed, $"frame {i}: speed rose from {lastSpeed} to {rig.Speed}");
            lastSpeed = rig.Speed;
            string state = rig.Player.states!.current!.GetType().Name;
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }
        }
        Vector3 rest = rig.Position;
        rig.StepSeconds(2f);
        Assert.Equal(new[] { nameof(WalkPlayerState), nameof(IdlePlayerState) }, states);
        Assert.Equal(rest, rig.Position);
        Assert.Equal(Vector3.Zero, rig.Player.lateralVelocity);
    }

    /// <summary>
    /// Frames after turning the stick from +Z to +X at full speed: the old velocity dies at 28 m/s a
    /// second while the new direction gains 13.
    /// </summary>
    [Theory]
    [InlineData(6, 1.3f, 3.2f)]
    [InlineData(12, 2.6f, 0.4f)]
    [InlineData(13, 2.8167f, 0f)]
    [InlineData(30, 6f, 0f)]
    public void ATurnKillsTheOldVelocityWhileGainingTheNew(int frames, float vx, float vz)
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        rig.Stick(1f, 0f);
        rig.Step(frames);
        Assert.Equal(vx, rig.Player.lateralVelocity.X, 3);
        Assert.Equal(vz, rig.Player.lateralVelocity.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, -1f, 135f)]
    public void ThePlayerTurnsTowardWhereItMovesAtMost970DegreesASecond(float x, float y, float finalYaw)
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        Assert.Equal(0f, rig.Yaw, 2);
        rig.Stick(x, y);
        float last = rig.Yaw;
        for (int i = 0; i < 90; i++)
        {
            rig.Step(1);
            float turned = MathF.Abs(MathUtil.DeltaAngle(last, rig.Yaw));
            Assert.True(turned <= 970f * PlayerRig.Dt + 0.05f, $"frame {i}: turned {turned}°");
            last = rig.Yaw;
        }
        Assert.Equal(0f, MathUtil.DeltaAngle(finalYaw, rig.Yaw), 1);
    }

    /// <summary>From rest the velocity points along the stick at once, so the body turns at the full 970° a second.</summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 16.1667f)]
    [InlineData(4, 48.5f)]
    [InlineData(6, 80.8333f)]
    [InlineData(7, 90f)]
    public void FromRestThePlayerTurnsAtFullRate(int frames, float yaw)
    {
        using var rig = new PlayerRig();
        rig.Stick(1f, 0f);
        rig.Step(frames);
        Assert.Equal(yaw, rig.Yaw, 2);
    }

    [Fact]
    public void ReversingFacesAheadUntilTheOldSpeedIsSpent()
    {
        using var rig = new PlayerRig();
        rig.Stick(0f, 1f);
        rig.StepSeconds(1f);
        rig.Stick(0f, -1f);
        int frames = 0;
        while (rig.Player.lateralVelocity.Z > 0f)
        {
            Assert.Equal(0f, rig.Yaw, 2);
            rig.Step(1);
            frames++;
        }
        // 6 m/s lost at 13 m/s a second.
        Assert.InRange(frames, 27, 29);
        rig.StepSeconds(0.5f);
        Assert.Equal(180f, MathF.Abs(rig.Yaw), 1);
    }

    public enum Phase
    {
        Standing,
        FullSpeed,
        Slowing,
    }

    [Theory]
    [InlineData(Phase.Standing, 0, 0f, 0.3f)]
    [InlineData(Phase.FullSpeed, 1, 6f, 1f)]
    [InlineData(Phase.Slowing, 1, 2.8f, 0.4667f)]
    public void TheAnimatorFollowsStateAndSpeed(Phase phase, int state, float lateral, float pace)
    {
        using var rig = new PlayerRig();
        // Only the pose reads the animator, so only a drawn loop feeds it.
        rig.Host.Loop.IsDrawn = true;
        rig.Feeder.holding = true;
        switch (phase)
        {
            case Phase.Standing:
                rig.Step(1);
                break;
            case Phase.FullSpeed:
                rig.Stick(0f, 1f);
                rig.StepSeconds(1f);
                break;
            case Phase.Slowing:
                rig.Stick(0f, 1f);
                rig.StepSeconds(1f);
                rig.Release();
                rig.Step(12);
                break;
        }
        Assert.Equal(state, rig.Animator.GetInteger("State"));
        Assert.Equal(lateral, rig.Animator.GetFloat("Lateral Speed"), 3);
        Assert.Equal(pace, rig.Animator.GetFloat("Lateral Animation Speed"), 3);
        // Grounded, the player is pressed onto the floor at the snap speed.
        Assert.Equal(-15f, rig.Animator.GetFloat("Vertical Speed"), 3);
        Assert.True(rig.Animator.GetBool("Holding"));
    }
}
