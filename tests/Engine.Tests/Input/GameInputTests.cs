/*
 * Drives GameInput through a ScriptedInput backend and checks what game code would read from it. A
 * test sets keys, stick, mouse, text or scroll on the backend and then steps the host one frame,
 * which is when GameInput takes in the new state. Axis values set through SetAxis and the pointer
 * hook are the exception: they show without a step.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.Tests.Input;

public class GameInputTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the backend is
    /// fetched. The cast relies on that order.
    /// </summary>
    private readonly ScriptedInput input = (ScriptedInput)GameInput.Backend;

    /// <summary>
    /// Replaces the whole set of held keys, so a key left out counts as let go at the next step. An
    /// empty string yields no entries thanks to RemoveEmptyEntries; otherwise Enum.Parse would
    /// throw on it.
    /// </summary>
    private void Hold(string keys)
    {
        input.keys.Clear();
        foreach (string k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            input.keys.Add(Enum.Parse<KeyCode>(k));
        }
    }

    /// <summary>
    /// Keys and stick are added and then limited to the range -1 to 1. S with the stick at 0.5
    /// gives -1 + 0.5 = -0.5, while D with 0.6 gives 1.6, cut to 1.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("D", 0f, 0f, 1f, 0f)]
    [InlineData("A,Left", 0f, 0f, -1f, 0f)]
    [InlineData("A,D", 0f, 0f, 0f, 0f)]
    [InlineData("Right,Up", 0f, 0f, 1f, 1f)]
    [InlineData("S,Down", 0f, 0f, 0f, -1f)]
    [InlineData("W", 0f, 0.5f, 0f, 1f)]
    [InlineData("S", 0.4f, 0.5f, 0.4f, -0.5f)]
    [InlineData("D", 0.6f, 0f, 1f, 0f)]
    [InlineData("", -0.3f, 0.8f, -0.3f, 0.8f)]
    public void HorizontalAndVerticalCombineKeysAndStickWithinOne(string keys, float stickX, float stickY, float horizontal, float vertical)
    {
        Hold(keys);
        input.leftStick = new Vector2(stickX, stickY);
        host.Step(1);

        Assert.Equal(horizontal, GameInput.GetAxis("Horizontal"), 5);
        Assert.Equal(vertical, GameInput.GetAxis("Vertical"), 5);
    }

    /// <summary>
    /// Only vectors longer than 1 are shortened. A with the stick at 0.9 makes (-1, 0.9), of length
    /// 1.3454, which becomes (-0.74329, 0.66897); (0.3, -0.4) has length 0.5 and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("W,D", 0f, 0f, 0.70711f, 0.70711f)]
    [InlineData("W", 0f, 0f, 0f, 1f)]
    [InlineData("", 0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData("A", 0f, 0.9f, -0.74329f, 0.66897f)]
    public void MoveVectorIsTheCombinedAxesClampedToLengthOne(string keys, float stickX, float stickY, float x, float y)
    {
        Hold(keys);
        input.leftStick = new Vector2(stickX, stickY);
        host.Step(1);

        Vector2 move = GameInput.GetMoveVector();
        Assert.Equal(x, move.X, 4);
        Assert.Equal(y, move.Y, 4);
    }

    [Fact]
    public void ThumbAxesWinOverKeysWhilePushed()
    {
        Hold("A");
        host.Step(1);
        GameInput.SetAxis(GameInput.ThumbHorizontalAxis, 0.25f);
        GameInput.SetAxis(GameInput.ThumbVerticalAxis, 0.5f);
        // The thumb values replace the held A instead of adding to it; a sum would give -0.75 for
        // X. Once both are zero the key counts again.
        Assert.Equal(new Vector2(0.25f, 0.5f), GameInput.GetMoveVector());

        GameInput.SetAxis(GameInput.ThumbHorizontalAxis, 0f);
        GameInput.SetAxis(GameInput.ThumbVerticalAxis, 0f);
        Assert.Equal(new Vector2(-1f, 0f), GameInput.GetMoveVector());
    }

    [Fact]
    public void KeyAndButtonEdgesLastOneFrame()
    {
        // Per frame: what is held, then what the edges report.
        string[] held = { "W", "W", "", "W,Space", "Space", "" };
        var seen = new List<string>();
        foreach (string keys in held)
        {
            Hold(keys);
            // Mouse button 0 follows the Space entry, so one script covers key and button edges
            // alike.
            input.mouse[0] = keys.Contains("Space");
            host.Step(1);
            seen.Add($"W:{Edge(GameInput.GetKeyDown(KeyCode.W), GameInput.GetKey(KeyCode.W), GameInput.GetKeyUp(KeyCode.W))} " +
                     $"Space:{Edge(GameInput.GetKeyDown(KeyCode.Space), GameInput.GetKey(KeyCode.Space), GameInput.GetKeyUp(KeyCode.Space))} " +
                     $"M:{Edge(GameInput.GetMouseButtonDown(0), GameInput.GetMouseButton(0), GameInput.GetMouseButtonUp(0))}");
        }

        Assert.Equal(new[]
        {
            "W:down Space:- M:-",
            "W:held Space:- M:-",
            "W:up Space:- M:-",
            "W:down Space:down M:down",
            "W:up Space:held M:held",
            "W:- Space:up M:up",
        }, seen);
    }

    [Fact]
    public void TypedTextAndScrollBelongToOneFrame()
    {
        input.Type("İş");
        input.Scroll(new Vector2(0, 2));
        host.Step(1);
        Assert.Equal("İş", new string(GameInput.inputString.ToArray()));
        Assert.Equal(new Vector2(0, 2), GameInput.mouseScrollDelta);

        host.Step(1);
        // No new text or scroll was queued, so the second step must clear what the first one
        // delivered.
        Assert.Empty(GameInput.inputString);
        Assert.Equal(Vector2.Zero, GameInput.mouseScrollDelta);
    }

    [Fact]
    public void PointerOverUiHookDefaultsToFalseAndIsForgottenOnReset()
    {
        Assert.False(GameInput.pointerOverUI);
        GameInput.IsPointerOverUI = () => true;
        Assert.True(GameInput.pointerOverUI);

        GameInput.Reset();
        Assert.Null(GameInput.IsPointerOverUI);
    }

    /// <summary>
    /// Down and up are tested before held because a key is also held in the frame it goes down, and
    /// that frame has to read as down.
    /// </summary>
    private static string Edge(bool down, bool held, bool up) => down ? "down" : up ? "up" : held ? "held" : "-";
}
