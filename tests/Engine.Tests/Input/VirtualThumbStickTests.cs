/*
 * Plays mouse presses and drags against a VirtualThumbStick and checks the stick's own state and
 * the axes it feeds into GameInput. The constructor sets the screen size, adds the component and
 * steps once so that it is running before the first press. Press, DragTo and Release each change
 * the scripted mouse and step one frame, so an assertion after them sees the result of that frame.
 * The stick centres itself where the press began, and drags are measured from there.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.Tests.Input;

public class VirtualThumbStickTests
{
    private static readonly Vector2 Start = new(600, 500);

    private readonly HeadlessHost host = new();
    private readonly ScriptedInput input = (ScriptedInput)GameInput.Backend;
    private readonly VirtualThumbStick stick;

    public VirtualThumbStickTests()
    {
        input.screenSize = new Vector2(1920, 1080);
        stick = new GameObject("Stick").AddComponent<VirtualThumbStick>();
        host.Step(1);
    }

    private static Vector2 Axes => new(GameInput.GetAxis("LeftThumbHorizontal"), GameInput.GetAxis("LeftThumbVertical"));

    private void Press(Vector2 at)
    {
        input.mousePosition = at;
        input.mouse[0] = true;
        host.Step(1);
    }

    private void DragTo(Vector2 at)
    {
        input.mousePosition = at;
        host.Step(1);
    }

    private void Release()
    {
        input.mouse[0] = false;
        host.Step(1);
    }

    /// <summary>
    /// The radius is 90 pixels, so 45 gives 0.5 and 400 is cut to 1. The length is limited before
    /// the dead zone is applied to each axis: (300, 300) becomes 0.70711 on each, then 0.70711 ×
    /// 0.60711 / 0.9 = 0.47699.
    /// </summary>
    [Theory]
    // Screen y grows downward, so a drag up the screen is a positive vertical input. The axes go
    // through the dead zone (0.1): v × (|v| − 0.1) / 0.9.
    [InlineData(45f, 0f, 0.5f, 0f, 0.22222f, 0f)]
    [InlineData(0f, -45f, 0f, 0.5f, 0f, 0.22222f)]
    [InlineData(400f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 400f, 0f, -1f, 0f, -1f)]
    [InlineData(300f, 300f, 0.70711f, -0.70711f, 0.47699f, -0.47699f)]
    [InlineData(-30f, 40f, -0.33333f, -0.44444f, -0.08642f, -0.17010f)]
    [InlineData(5f, -5f, 0.05556f, 0.05556f, 0f, 0f)]
    public void DragGivesTheNormalizedOffsetWithYUp(float dx, float dy, float x, float y, float axisX, float axisY)
    {
        Press(Start);
        DragTo(Start + new Vector2(dx, dy));

        Assert.True(stick.isPressed);
        Assert.Equal(Start, stick.center);
        Assert.Equal(x, stick.inputVector.X, 4);
        Assert.Equal(y, stick.inputVector.Y, 4);
        Assert.Equal(axisX, Axes.X, 4);
        Assert.Equal(axisY, Axes.Y, 4);
        Assert.True(Vector2.Distance(stick.knob, stick.center) <= 90f + 1e-3f, "knob stays within the radius");
    }

    /// <summary>
    /// The curve is continuous at the edge of the zone and reaches full scale at 1, with the sign
    /// kept: 0.55 × 0.45 / 0.9 = 0.275.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.55f, 0.275f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(-0.55f, -0.275f)]
    public void DeadZoneSilencesSmallPushesAndKeepsTheRim(float value, float expected)
    {
        Assert.Equal(expected, VirtualThumbStick.ClampToDeadZone(value, 0.1f), 4);
    }

    [Fact]
    public void ReleaseZeroesTheAxesAndHidesTheStick()
    {
        Press(Start);
        DragTo(Start + new Vector2(200, -200));
        Assert.NotEqual(Vector2.Zero, Axes);
        // The window draws held sticks only while some stick says so (other tests may hold theirs too).
        Assert.True(VirtualThumbStick.anyPressed);

        Release();
        Assert.False(stick.isPressed);
        // The axes must be zeroed by the stick itself; values given to SetAxis stay until
        // replaced, and the character would walk on.
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal(Vector2.Zero, GameInput.GetMoveVector());
    }

    [Fact]
    public void APressThatStartsOverTheUiIsLeftToTheUi()
    {
        bool overUi = true;
        // The hook reads the captured variable each time, so changing overUi later changes its
        // answer without installing a new one.
        GameInput.IsPointerOverUI = () => overUi;
        Press(Start);
        Assert.False(stick.isPressed);

        // Dragging off the panel with the same press does not grab the stick either.
        overUi = false;
        DragTo(Start + new Vector2(200, 0));
        Assert.False(stick.isPressed);
        Assert.Equal(Vector2.Zero, Axes);

        // Letting go first is needed because the stick takes hold only at the start of a press.
        Release();
        Press(Start);
        Assert.True(stick.isPressed);
    }

    [Fact]
    public void SnapToFingerDragsTheCentreAlong()
    {
        stick.snapToFinger = true;
        Press(Start);
        DragTo(Start + new Vector2(300, 0));

        // The knob reaches 90 pixels at most, so a finger 300 to the right pulls the centre along
        // by 300 - 90 = 210.
        Assert.Equal(Start + new Vector2(210, 0), stick.center);
        Assert.Equal(1f, Axes.X, 4);
        DragTo(Start + new Vector2(210, 0));
        // The finger now rests exactly on the moved centre, so going back by 90 pixels already
        // reads as no push.
        Assert.Equal(0f, stick.inputVector.X, 4);
    }

    [Fact]
    public void DisablingTheStickReleasesIt()
    {
        Press(Start);
        DragTo(Start + new Vector2(0, -200));
        Assert.Equal(1f, GameInput.GetMoveVector().Y, 4);

        stick.enabled = false;
        // No frame is stepped after disabling, so the release has to happen at once and not on the
        // next update.
        Assert.False(stick.isPressed);
        Assert.Equal(Vector2.Zero, Axes);
    }
}
