/*
 * Pushes the player against walls, corners and the edges of a floor and checks its position after
 * each frame, because a look at the end alone could miss a brief pass through a wall. Boxes are
 * given by centre and full size, so a near face lies half a thickness before the centre. The
 * limits apply to the player's centre, which must stay one controller radius away from a face.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Tests.Characters;

public sealed class PlayerCollisionTests
{
    /// <summary>
    /// Slack of 2 mm for contact and rounding, far below the 40 mm of the thinnest wall.
    /// </summary>
    private const float Tolerance = 2e-3f;

    public enum Wall
    {
        Straight,
        Diagonal,
        Corner,
        Thin,
        KneeHigh,
        CharacterPushing,
    }

    /// <summary>Walls whose near face is at z = 3, the player starting at the origin with the stick held for 5 s.</summary>
    [Theory]
    [InlineData(Wall.Straight, 0f, 1f)]
    [InlineData(Wall.Diagonal, 1f, 1f)]
    [InlineData(Wall.Diagonal, -1f, 0.2f)]
    [InlineData(Wall.Corner, 1f, 1f)]
    [InlineData(Wall.Thin, 0f, 1f)]
    [InlineData(Wall.KneeHigh, 0.3f, 1f)]
    [InlineData(Wall.CharacterPushing, 0f, 0f)]
    public void NoPushCarriesThePlayerThroughAWall(Wall wall, float x, float y)
    {
        using var rig = new PlayerRig();
        float thickness = wall == Wall.Thin ? 0.04f : 0.5f;
        float height = wall == Wall.KneeHigh ? 0.5f : 3f;
        PlayerRig.Box("wall", new Vector3(0f, height / 2f, 3f + thickness / 2f), new Vector3(60f, height, thickness));
        if (wall == Wall.Corner)
        {
            // The inner face is at 2.25 - 0.25 = 2, the figure the corner check uses below.
            PlayerRig.Box("side wall", new Vector3(2.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 60f));
        }
        Transform? pusher = null;
        if (wall == Wall.CharacterPushing)
        {
            // Another character walks through the standing player toward the wall.
            var other = new GameObject("shelver");
            other.transform.position = new Vector3(0f, 0f, -1.5f);
            other.AddComponent<CharacterController>().radius = 0.45f;
            pusher = other.transform;
            // The player goes between the pusher and the wall. Positions were written straight to
            // the transforms, so the physics world is brought up to date before the first step.
            rig.Object.transform.position = new Vector3(0f, 0f, 1f);
            Physics.SyncTransforms();
        }
        rig.Stick(x, y);
        float radius = rig.Player.controller!.radius;
        float startX = rig.Position.X;
        for (int frame = 0; frame < 300; frame++)
        {
            if (pusher is not null)
            {
                // Writing the position is not stopped by collisions, so at 3 m/s the pusher covers
                // 15 m in the 300 frames and passes through both player and wall.
                pusher.position += new Vector3(0f, 0f, 3f * PlayerRig.Dt);
            }
            rig.Step(1);
            Vector3 p = rig.Position;
            Assert.True(p.Z <= 3f - radius + Tolerance, $"frame {frame}: z = {p.Z}");
            // Fails if the player climbs the 0.5 m wall or sinks into the floor.
            Assert.InRange(p.Y, -Tolerance, 0.05f);
            if (wall == Wall.Corner)
            {
                Assert.True(p.X <= 2f - radius + Tolerance, $"frame {frame}: x = {p.X}");
            }
        }
        Vector3 end = rig.Position;
        if (wall != Wall.CharacterPushing)
        {
            Assert.True(end.Z > 3f - radius - 0.05f, $"it should end against the wall, z = {end.Z}");
        }
        // At 6 m/s, 5 s of walking cover 30 m at most, which is how far the 60 m wall reaches to
        // either side, so the slide stays in front of it.
        if (wall == Wall.Diagonal)
        {
            // Sliding along the wall keeps the part of the walk along it.
            Assert.True(MathF.Abs(end.X - startX) > 10f, $"x = {end.X}");
        }
        Assert.True(rig.Player.isGrounded);
    }

    /// <summary>A raised floor with a wall all round and no ground plane under it: walking every way for 3 s stays on it.</summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 1f)]
    public void ThePlayerStaysOnAWalledFloor(float x, float y)
    {
        using var rig = new PlayerRig(cameraHeading: 30f, start: new Vector3(0f, 1f, 0f));
        // Without the plane nothing lies below the raised floor, so a player who slips out falls
        // and fails the height check.
        PhysicsWorld.Current!.groundPlane.enabled = false;
        PlayerRig.Box("floor", new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f));
        PlayerRig.Box("north", new Vector3(0f, 2f, 5.25f), new Vector3(11f, 2f, 0.5f));
        PlayerRig.Box("south", new Vector3(0f, 2f, -5.25f), new Vector3(11f, 2f, 0.5f));
        PlayerRig.Box("east", new Vector3(5.25f, 2f, 0f), new Vector3(0.5f, 2f, 11f));
        PlayerRig.Box("west", new Vector3(-5.25f, 2f, 0f), new Vector3(0.5f, 2f, 11f));
        rig.Stick(x, y);
        // The walls' inner faces are at 5.25 - 0.25 = 5, and the floor's top is at 0.5 + 0.5 = 1,
        // the height checked in the loop.
        float limit = 5f - rig.Player.controller!.radius + Tolerance;
        for (int frame = 0; frame < 180; frame++)
        {
            rig.Step(1);
            Vector3 p = rig.Position;
            Assert.True(MathF.Abs(p.X) <= limit && MathF.Abs(p.Z) <= limit, $"frame {frame}: at {p}");
            Assert.InRange(p.Y, 1f - Tolerance, 1.05f);
        }
        Assert.True(rig.Player.isGrounded);
        Assert.True(rig.IsWalking);
    }

    [Fact]
    public void APlayerPlacedAboveTheFloorDropsOntoItAndStands()
    {
        using var rig = new PlayerRig(start: new Vector3(0f, 3f, 0f));
        // The first frame found no ground under the feet.
        Assert.False(rig.Player.isGrounded);
        var events = new List<string>();
        rig.Player.OnGroundEnter += () => events.Add("enter");
        rig.Player.OnGroundExit += () => events.Add("exit");
        rig.StepSeconds(2f);
        // One enter and no exit: landing must not bounce the player off the ground again.
        Assert.Equal(new[] { "enter" }, events);
        Assert.True(rig.Player.isGrounded);
        Assert.Equal(0f, rig.Position.Y, 2);
        Assert.True(rig.IsIdle);
    }
}
