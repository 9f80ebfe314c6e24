/*
 * Checks that shakes and punches return a transform to the pose it had before them, and that an
 * ordinary move does not. The main test shakes a transform for a quarter of a second, interrupts
 * it in the way named by the theory data, lets the remaining tweens run out and compares the
 * position with Rest. The other two kill tweens half way and look at the result without stepping
 * another frame.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

/// <summary>A shake or punch ends where it started, whatever stops it on the way.</summary>
public class WobbleRestTests
{
    /// <summary>
    /// Away from the origin, so a shake that settled at zero instead of at the starting position
    /// would fail.
    /// </summary>
    private static readonly Vector3 Rest = new(28f, -28f, 0f);

    /// <summary>
    /// Each name selects a case of the switch in the test below. "runs out" has no case on purpose
    /// of the data: nothing interrupts the shake and it ends by itself.
    /// </summary>
    public static TheoryData<string> Interruptions => new()
    {
        "runs out",
        "killed",
        "killed by target",
        "completed",
        "killed completing",
        "restarted",
        "shaken again",
        "shaken three times",
        "punched while shaking",
        "paused and killed",
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AShakenPositionEndsAtItsRest(string interruption)
    {
        var rig = new TweenRig();
        Transform t = rig.Make("counter", Rest);
        Tweener shake = t.ShakeMove(1f, new Vector3(5f, 5f, 0f), 30).SetUpdate(true);
        rig.Seconds(0.25f);
        // Proves the shake has really displaced the transform; without this the final check could
        // pass on a shake that does nothing.
        Assert.NotEqual(Rest, t.localPosition);
        switch (interruption)
        {
            case "killed":
                shake.Kill();
                break;
            case "killed by target":
                Tweens.Kill(t);
                break;
            case "completed":
                shake.Complete();
                break;
            case "killed completing":
                shake.Kill(complete: true);
                break;
            case "restarted":
                shake.Restart();
                rig.Seconds(0.5f);
                break;
            case "shaken again":
                // The new shake begins while the transform is off its rest. It must go back to the
                // original rest, not to the displaced position it found.
                t.ShakeMove(1f, 5f, 30);
                rig.Seconds(0.5f);
                break;
            case "shaken three times":
                t.ShakeMove(1f, 5f, 30);
                rig.Seconds(0.125f);
                t.ShakeMove(0.5f, 8f, 30);
                rig.Seconds(0.125f);
                Tweens.Kill(t);
                break;
            case "punched while shaking":
                t.PunchMove(new Vector3(10f, 0f, 0f), 0.5f);
                rig.Seconds(0.25f);
                break;
            case "paused and killed":
                shake.Pause();
                rig.Seconds(0.25f);
                shake.Kill();
                break;
        }
        // Longer than what is left of the longest case, a 1 s shake, so no tween may remain
        // afterwards.
        rig.Seconds(2f);
        TweenRig.Near(Rest, t.localPosition);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void AShakenRotationAndAPunchedScaleGoBackWhenKilledHalfWay()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        Quaternion turned = MathUtil.Euler(0f, 30f, 0f);
        t.localRotation = turned;
        t.localScale = new Vector3(2f);
        t.ShakeRotate(1f, 20f);
        t.PunchScale(new Vector3(0.5f), 1f);
        rig.Seconds(0.25f);
        // Both effects must be undone inside Kill itself, since no frame runs before the checks.
        Tweens.Kill(t);
        TweenRig.SameRotation(turned, t.localRotation);
        TweenRig.Near(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void AMoveKilledHalfWayStaysWhereItWasStopped()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        t.MoveXTo(4f, 1f).SetEase(Ease.Linear);
        rig.Seconds(0.5f);
        Tweens.Kill(t);
        // Half of a linear 0 to 4 move is 2, and killing it leaves the transform there: only
        // wobbles go back.
        Assert.Equal(2f, t.position.X, 4);
    }
}
