/*
 * Checks how raw input becomes movement: stick, keys, pad and mouse drag reach the player through
 * its input manager, which turns them by the camera's heading. Tests set values on the rig or in
 * the static Gamepad store and then step frames, since buttons and the thumb stick change state
 * from frame to frame. Results are read from the input side, from the player's movement or from
 * both.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Characters;

public sealed class PlayerInputTests
{
    /// <summary>
    /// Half the square root of two: the size of the X and Z parts of a unit vector at 45 degrees.
    /// </summary>
    private const float S = 0.70710677f;

    /// <summary>Camera yaw and pitch, stick x and y, and the world direction the player must take.</summary>
    public static TheoryData<float, float, float, float, float, float> CameraRelative => new()
    {
        // A camera looking along +Z: the stick maps straight onto the floor.
        { 0f, 50f, 0f, 1f, 0f, 1f },
        { 0f, 50f, 1f, 0f, 1f, 0f },
        { 0f, 50f, -1f, 0f, -1f, 0f },
        { 0f, 50f, 0f, -1f, 0f, -1f },
        // Looking along +X: up walks +X, right walks -Z.
        { 90f, 50f, 0f, 1f, 1f, 0f },
        { 90f, 50f, 1f, 0f, 0f, -1f },
        { 90f, 50f, -0.5f, -0.5f, -S, S },
        // Looking back along -Z: everything is mirrored.
        { 180f, 50f, 0f, 1f, 0f, -1f },
        { 180f, 50f, 1f, 0f, -1f, 0f },
        { 180f, 50f, 0.3f, 0.3f, -S, -S },
        // Turned 45° to the left.
        { -45f, 50f, 0f, 1f, -S, S },
        { -45f, 50f, 1f, 0f, S, S },
        { -45f, 50f, 1f, -1f, 1f, 0f },
        // The tilt never matters, not even straight down (then the top of the screen leads).
        { 90f, 10f, 0f, 1f, 1f, 0f },
        { 0f, 90f, 0f, 1f, 0f, 1f },
        { 90f, 90f, 1f, 0f, 0f, -1f },
    };

    /// <summary>
    /// The expected direction is x times the camera's right plus y times its flat forward, brought
    /// to length 1. At heading 90, forward is (1, 0, 0) and right is (0, 0, -1), so the stick
    /// (-0.5, -0.5) gives (-0.5, 0, 0.5) and then (-S, 0, S).
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraRelative))]
    public void TheStickWalksRelativeToTheCameraHeading(float heading, float pitch, float x, float y, float wx, float wz)
    {
        using var rig = new PlayerRig(heading, pitch);
        rig.Stick(x, y);

        Vector3 d = rig.Player.inputs.GetMovementCameraDirection();
        Assert.Equal(wx, d.X, 3);
        Assert.Equal(0f, d.Y, 3);
        Assert.Equal(wz, d.Z, 3);

        Vector3 start = rig.Position;
        rig.StepSeconds(1.5f);
        Vector3 moved = rig.Position - start;
        Assert.True(moved.Length() > 5f, $"moved {moved}");
        Vector3 way = Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z));
        Assert.Equal(wx, way.X, 2);
        Assert.Equal(wz, way.Z, 2);
        // DeltaAngle wraps round, so a yaw of -180 matches an expected 180.
        Assert.Equal(0f, MathUtil.DeltaAngle(MathF.Atan2(wx, wz) * MathUtil.Rad2Deg, rig.Yaw), 1);
    }

    public enum Source
    {
        ThumbAxes,
        KeyW,
        ArrowUp,
        PadStick,
        /// <summary>
        /// A thumb axis stored as zero must not hide a held key.
        /// </summary>
        KeyWUnderAStoredZero,
        MouseDrag,
    }

    [Theory]
    [InlineData(Source.ThumbAxes)]
    [InlineData(Source.KeyW)]
    [InlineData(Source.ArrowUp)]
    [InlineData(Source.PadStick)]
    [InlineData(Source.KeyWUnderAStoredZero)]
    [InlineData(Source.MouseDrag)]
    public void EveryInputDrivesTheSameWalk(Source source)
    {
        // With the camera at 90 degrees, up has to lead along +X, so an input that skipped the
        // camera turn would show up as movement in Z.
        using var rig = new PlayerRig(cameraHeading: 90f);
        VirtualThumbStick stick = PlayerPrefab.BuildThumbStick();
        rig.Step(1);
        switch (source)
        {
            case Source.ThumbAxes: rig.Stick(0f, 1f); break;
            case Source.KeyW: rig.Input.keys.Add(KeyCode.W); break;
            case Source.ArrowUp: rig.Input.keys.Add(KeyCode.Up); break;
            case Source.PadStick: rig.Input.leftStick = new Vector2(0f, 1f); break;
            case Source.KeyWUnderAStoredZero:
                rig.Release();
                rig.Input.keys.Add(KeyCode.W);
                break;
            case Source.MouseDrag:
                rig.Input.mousePosition = new Vector2(640f, 500f);
                rig.Input.mouse[0] = true;
                // The press gets a frame of its own, as the drag is measured from where it began.
                // Screen y grows downward, so going from 500 to 300 pushes up, far beyond the
                // stick's reach of 60 px.
                rig.Step(1);
                rig.Input.mousePosition = new Vector2(640f, 300f);
                break;
        }
        Vector3 start = rig.Position;
        rig.StepSeconds(1f);
        Vector3 moved = rig.Position - start;
        Assert.True(moved.X > 4f, $"{source}: moved {moved}");
        Assert.Equal(0f, moved.Z, 2);
        Assert.Equal(6f, rig.Speed, 3);
        Assert.True(rig.IsWalking);
        Assert.Equal(source == Source.MouseDrag, stick.isPressed);
    }

    /// <summary>
    /// An offset of 5 puts the finger 7.07 px away in all but 5 px along each axis. That is outside
    /// a 6 px circle and must still read as zero, so the dead zone has to apply to each axis by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void AFingerInsideTheDeadZoneLeavesThePlayerStanding(float offset)
    {
        using var rig = new PlayerRig();
        PlayerPrefab.BuildThumbStick();
        rig.Step(1);
        Vector3 start = rig.Position;
        rig.Input.mousePosition = new Vector2(640f, 500f);
        rig.Input.mouse[0] = true;
        rig.Step(1);
        // The stick's reach is 60 px in a 720 px window; its dead zone a tenth of that.
        rig.Input.mousePosition = new Vector2(640f + offset, 500f - offset);
        rig.StepSeconds(1f);

        Assert.Equal(0f, Gamepad.GetAxis(GameInput.ThumbHorizontalAxis));
        Assert.Equal(0f, Gamepad.GetAxis(GameInput.ThumbVerticalAxis));
        Assert.True(rig.IsIdle);
        Assert.Equal(start, rig.Position);
    }

    [Fact]
    public void DisabledControlsFreezeThePlayerWhateverIsPressed()
    {
        using var rig = new PlayerRig();
        // Switching off the input manager must silence a stored axis and a held key alike, so both
        // are pressed.
        rig.Player.inputs.enabled = false;
        rig.Stick(1f, 0f);
        rig.Input.keys.Add(KeyCode.W);
        Vector3 start = rig.Position;
        rig.StepSeconds(1f);
        Assert.True(rig.IsIdle);
        Assert.Equal(start.X, rig.Position.X, 4);
        Assert.Equal(start.Z, rig.Position.Z, 4);
    }

    [Fact]
    public void StoredButtonsReportDownAndUpOnTheFollowingFrame()
    {
        using var rig = new PlayerRig();
        var seen = new List<string>();
        Gamepad.PressButton("A");
        for (int i = 0; i < 3; i++)
        {
            rig.Step(1);
            seen.Add($"{Gamepad.GetButton("A")} {Gamepad.GetButtonDown("A")} {Gamepad.GetButtonUp("A")}");
            if (i == 1)
            {
                // The release comes after the second frame was recorded, so the third is the one
                // that reports up.
                Gamepad.ReleaseButton("A");
            }
        }
        Assert.Equal(new[] { "True True False", "True False False", "False False True" }, seen);
        Assert.False(Gamepad.GetButton(""));
        Assert.Equal(0f, Gamepad.GetAxis(""));
    }

    [Fact]
    public void ATriggerAxisHoldsItsButton()
    {
        using var rig = new PlayerRig();
        // A partly pulled trigger, here at 0.4, already counts as held; the step after each change
        // lets the button follow the axis.
        Gamepad.SetAxis("LeftTrigger", 0.4f);
        rig.Step(1);
        Assert.True(rig.Player.inputs.GetCrouchAndCraw());
        Gamepad.SetAxis("LeftTrigger", 0f);
        rig.Step(1);
        Assert.False(rig.Player.inputs.GetCrouchAndCraw());
    }
}
