/*
 * Runs every kind of tween for one second and checks that it moves on the way, lands on its end
 * value and is then released. The theory passes only a name; Build turns it into a Case holding
 * the running tween, a reader for the driven state and an end check. All kinds then go through the
 * same steps, with the state packed into a Vector4 so that one distance test serves positions,
 * rotations, scales, colours and plain values.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class EndValueTests
{
    /// <summary>One row: start a one-second tween, read the driven state, check the end state.</summary>
    private sealed record Case(Tweener Tween, Func<Vector4> Read, Action CheckEnd, bool EndsAtStart);

    /// <summary>
    /// Each name must match a case label in Build, whose default branch throws. Names are used
    /// because a Case holds a live tween, which can only be made once the test has its rig.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "MoveTo", "LocalMoveTo", "MoveYTo", "LocalMoveXTo", "RotateTo quaternion", "RotateTo euler",
        "LocalRotateTo", "ScaleTo", "ScaleTo uniform", "PunchMove", "PunchScale", "PunchRotate",
        "ShakeMove", "ShakeRotate", "JumpTo", "LocalJumpTo", "PathTo", "LocalPathTo", "ColorTo", "FadeTo colour",
        "FadeTo alpha", "value float", "value Vector2", "value Vector3", "value Vector4", "value Color",
        "from-to float",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindReachesItsEndValueAndMovesOnTheWay(string kind)
    {
        var rig = new TweenRig();
        Case c = Build(kind, rig);
        // Read before the first frame, so this is the untouched state that punches and shakes have
        // to return to.
        Vector4 atStart = c.Read();
        rig.Seconds(0.5f);
        Vector4 halfway = c.Read();
        // Without this check, a tween that stood still and snapped at the end would pass. It also
        // matters for punches and shakes, whose end state equals their start and so would hold
        // even if nothing had happened.
        Assert.True(Vector4.Distance(atStart, halfway) > 1e-3f, $"{kind} did not move by half time");
        Assert.True(c.Tween.IsPlaying);
        rig.Seconds(0.5f);
        c.CheckEnd();
        if (c.EndsAtStart)
        {
            TweenRig.Near(atStart, c.Read());
        }
        Assert.False(c.Tween.IsActive);
        // The manager must have let go of the tween in the same frame that finished it, with no
        // extra frame to clean up.
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    private static Case Build(string kind, TweenRig rig)
    {
        Transform t = rig.Make("t", new Vector3(1, 2, 3));
        // These readers capture t and look it up on each call, so they stay valid when a case
        // below gives t a parent after they are made.
        Func<Vector4> position = () => new Vector4(t.position, 0f);
        Func<Vector4> localPosition = () => new Vector4(t.localPosition, 0f);
        Func<Vector4> rotation = () => { Quaternion q = t.rotation; return new Vector4(q.X, q.Y, q.Z, q.W); };
        Func<Vector4> localRotation = () => { Quaternion q = t.localRotation; return new Vector4(q.X, q.Y, q.Z, q.W); };
        Func<Vector4> scale = () => new Vector4(t.localScale, 0f);
        // The parent is moved, scaled and turned, so local and world values differ; a local tween
        // that wrote world values by mistake would miss its target. Only the local cases that call
        // SetParent are affected by it.
        Transform parent = rig.Make("parent", new Vector3(10, 0, 0));
        parent.localScale = new Vector3(2f);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var waypoints = new[] { new Vector3(4, 2, 3), new Vector3(4, 5, 0), new Vector3(0, 0, 0) };
        switch (kind)
        {
            case "MoveTo":
                return new(t.MoveTo(new Vector3(5, 0, -2), 1f), position, () => TweenRig.Near(new Vector3(5, 0, -2), t.position), false);
            case "LocalMoveTo":
                t.SetParent(parent, false);
                return new(t.LocalMoveTo(new Vector3(1, 1, 1), 1f), localPosition, () =>
                {
                    TweenRig.Near(new Vector3(1, 1, 1), t.localPosition);
                    // The world position is checked too, which shows that the local value went
                    // through the parent's offset, turn and scale.
                    TweenRig.Near(parent.TransformPoint(new Vector3(1, 1, 1)), t.position);
                }, false);
            case "MoveYTo":
                return new(t.MoveYTo(7f, 1f), position, () => TweenRig.Near(new Vector3(1, 7, 3), t.position), false);
            case "LocalMoveXTo":
                t.SetParent(parent, false);
                // Sets the start explicitly, as the end check expects Y and Z to be still 2 and 3
                // when only X was driven.
                t.localPosition = new Vector3(1, 2, 3);
                return new(t.LocalMoveXTo(-4f, 1f), localPosition, () => TweenRig.Near(new Vector3(-4, 2, 3), t.localPosition), false);
            case "RotateTo quaternion":
                return new(t.RotateTo(MathUtil.Euler(0, 90, 0), 1f), rotation, () => TweenRig.SameRotation(MathUtil.Euler(0, 90, 0), t.rotation), false);
            case "RotateTo euler":
                // Compared as a rotation and not as three angles, since different Euler triples
                // can describe the same orientation.
                return new(t.RotateTo(new Vector3(20, 120, 30), 1f), rotation, () => TweenRig.SameRotation(MathUtil.Euler(20, 120, 30), t.rotation), false);
            case "LocalRotateTo":
                t.SetParent(parent, false);
                return new(t.LocalRotateTo(new Vector3(0, 45, 0), 1f), localRotation, () =>
                {
                    TweenRig.SameRotation(MathUtil.Euler(0, 45, 0), t.localRotation);
                    // The parent's 90 degrees about Y plus the local 45 about the same axis make
                    // 135 in world space.
                    TweenRig.SameRotation(MathUtil.Euler(0, 135, 0), t.rotation);
                }, false);
            case "ScaleTo":
                return new(t.ScaleTo(new Vector3(2, 3, 4), 1f), scale, () => TweenRig.Near(new Vector3(2, 3, 4), t.localScale), false);
            case "ScaleTo uniform":
                return new(t.ScaleTo(0.5f, 1f), scale, () => TweenRig.Near(new Vector3(0.5f), t.localScale), false);
            case "PunchMove":
                // t has no parent here, so its local position is the (1, 2, 3) it was made with.
                // The final true makes the test also compare the end with the state read before
                // the first frame.
                return new(t.PunchMove(new Vector3(0, 1, 0), 1f, 5, 0.5f), localPosition, () => TweenRig.Near(new Vector3(1, 2, 3), t.localPosition), true);
            case "PunchScale":
                return new(t.PunchScale(new Vector3(0.5f), 1f, 3), scale, () => TweenRig.Near(Vector3.One, t.localScale), true);
            case "PunchRotate":
                return new(t.PunchRotate(new Vector3(0, 0, 30), 1f, 3), localRotation, () => TweenRig.SameRotation(Quaternion.Identity, t.localRotation), true);
            case "ShakeMove":
                return new(t.ShakeMove(1f, 0.5f, 12), localPosition, () => TweenRig.Near(new Vector3(1, 2, 3), t.localPosition), true);
            case "ShakeRotate":
                return new(t.ShakeRotate(1f, new Vector3(0, 20, 0), 12), localRotation, () => TweenRig.SameRotation(Quaternion.Identity, t.localRotation), true);
            case "JumpTo":
                return new(t.JumpTo(new Vector3(5, 2, 3), 2f, 2, 1f), position, () => TweenRig.Near(new Vector3(5, 2, 3), t.position), false);
            case "LocalJumpTo":
                t.SetParent(parent, false);
                return new(t.LocalJumpTo(new Vector3(0, 0, 4), 1f, 1, 1f), localPosition, () => TweenRig.Near(new Vector3(0, 0, 4), t.localPosition), false);
            case "PathTo":
                // The last waypoint is the origin, hence the zero end position.
                return new(t.PathTo(waypoints, 1f), position, () => TweenRig.Near(Vector3.Zero, t.position), false);
            case "LocalPathTo":
                t.SetParent(parent, false);
                return new(t.LocalPathTo(waypoints, 1f, PathKind.Linear), localPosition, () =>
                {
                    TweenRig.Near(Vector3.Zero, t.localPosition);
                    // Local zero is the parent's own origin, so the world position must equal the
                    // parent's whatever its turn and scale.
                    TweenRig.Near(parent.position, t.position);
                }, false);
            // Braces give each such case its own scope, which lets several cases declare a local
            // named probe or v.
            case "ColorTo":
                {
                    var probe = t.gameObject.AddComponent<ColorProbe>();
                    return new(probe.ColorTo(new Vector4(0.2f, 0.4f, 0.6f, 0.8f), 1f), () => probe.TweenColor,
                        () => TweenRig.Near(new Vector4(0.2f, 0.4f, 0.6f, 0.8f), probe.TweenColor), false);
                }
            case "FadeTo colour":
                {
                    var probe = t.gameObject.AddComponent<ColorProbe>();
                    // Three different colour channels, none of them 1, make it visible if the fade
                    // touches anything but the fourth component.
                    probe.TweenColor = new Vector4(0.1f, 0.2f, 0.3f, 1f);
                    return new(probe.FadeTo(0.25f, 1f), () => probe.TweenColor,
                        () => TweenRig.Near(new Vector4(0.1f, 0.2f, 0.3f, 0.25f), probe.TweenColor), false);
                }
            case "FadeTo alpha":
                {
                    var probe = t.gameObject.AddComponent<AlphaProbe>();
                    return new(probe.FadeTo(0f, 1f), () => new Vector4(probe.TweenAlpha), () => Assert.Equal(0f, probe.TweenAlpha), false);
                }
            case "value float":
                {
                    // The local is captured by the tween's getter and setter, by the reader and by
                    // the end check, so all of them share one variable that outlives this method.
                    float v = 2f;
                    return new(Tweens.To(() => v, x => v = x, 10f, 1f), () => new Vector4(v), () => Assert.Equal(10f, v), false);
                }
            case "value Vector2":
                {
                    Vector2 v = Vector2.One;
                    return new(Tweens.To(() => v, x => v = x, new Vector2(-3, 4), 1f), () => new Vector4(v, 0, 0),
                        () => Assert.Equal(new Vector2(-3, 4), v), false);
                }
            case "value Vector3":
                {
                    Vector3 v = Vector3.Zero;
                    return new(Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 1f), () => new Vector4(v, 0),
                        () => Assert.Equal(new Vector3(1, 2, 3), v), false);
                }
            case "value Vector4":
                {
                    Vector4 v = Vector4.One;
                    // The start is one in each component and the target differs from it in all
                    // four, so a component left undriven would fail the end check.
                    return new(Tweens.To(() => v, x => v = x, new Vector4(0, 0.5f, 0, 0), 1f), () => v,
                        () => Assert.Equal(new Vector4(0, 0.5f, 0, 0), v), false);
                }
            case "value Color":
                {
                    Color v = Color.white;
                    return new(Tweens.To(() => v, x => v = x, Color.red, 1f), () => new Vector4(v.r, v.g, v.b, v.a),
                        () => Assert.Equal(Color.red, v), false);
                }
            case "from-to float":
                {
                    // FromTo gets no getter, so it cannot see this 100. The value is far from the
                    // range -1 to 1, which makes the change by half time obvious.
                    float v = 100f;
                    return new(Tweens.FromTo(x => v = x, -1f, 1f, 1f), () => new Vector4(v), () => Assert.Equal(1f, v), false);
                }
            default:
                throw new ArgumentException(kind);
        }
    }
}
