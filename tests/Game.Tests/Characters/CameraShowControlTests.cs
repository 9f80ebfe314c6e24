/*
 * Checks that a camera show takes the walking controls from the player and gives them back
 * afterwards. Walked plays a short input script on the rig and returns the distance covered, so
 * the same key press is measured before, during and after the show.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Characters;

public class CameraShowControlTests
{
    private static float Walked(PlayerRig rig, string script, int frames)
    {
        List<ScriptCommand> commands = ScriptParser.Parse(script, "s.txt", out string? error)!;
        Assert.Null(error);
        // The driver is laid over the rig's own input, so a stick pushed there still counts while
        // a script plays. The rig's input goes back in afterwards.
        GameInput.Backend = new ScriptDriver(commands, rig.Input);
        Vector3 start = rig.Position;
        rig.Step(frames);
        GameInput.Backend = rig.Input;
        return Vector3.Distance(start, rig.Position);
    }

    // The keys and the gamepad stick go through the same input path as the script's "hold W".
    [Theory]
    [InlineData("at 1 hold W 60")]
    [InlineData("at 1 hold Up 60")]
    public void HoldingAWalkKeyDuringACameraShowLeavesThePlayerWhereItStands(string script)
    {
        using var rig = new PlayerRig();
        GameManager game = new GameObject("Managers").AddComponent<GameManager>();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 0f, 10f);
        rig.Step(2);
        Assert.True(Walked(rig, script, 70) > 1f, "the key walks the player outside a show");
        // Lets the player come to rest, so that leftover speed is not taken for walking during the
        // show.
        rig.Step(60);

        game.CameraShowObject(target.transform, "", 0f);
        rig.Step(1);
        Assert.True(game.isShowing);
        Assert.True(Walked(rig, script, 70) < 0.01f, "the player walked during the show");
        rig.Input.leftStick = new Vector2(0f, 1f);
        // The script presses no walk key, so a move here could only come from the stick.
        Assert.True(Walked(rig, "at 1 key F1", 30) < 0.01f, "the gamepad walked the player during the show");
        rig.Input.leftStick = Vector2.Zero;

        rig.StepSeconds(3f);
        Assert.False(game.isShowing);
        Assert.True(Walked(rig, script, 70) > 1f, "the controls came back after the show");
    }
}
