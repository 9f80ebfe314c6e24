using System.Numerics;

namespace Shopfloor.Engine.Tween;

/// <summary>
/// Tweens started from the thing they move: <c>transform.MoveTo(target, 0.5f)</c>. Each returns the
/// running <see cref="Tweener"/> (already playing; it reads its start values when its delay is over)
/// whose target is the transform or colour target, so <see cref="Tweens.Kill"/> finds it by that.
/// </summary>
public static class TweenExtensions
{
    // ---- position --------------------------------------------------------------------------

    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static Tweener MoveTo(this Transform transform, Vector3 target, float duration) =>
        Vector(TweenKind.Position, transform, target, duration, AxisMask.All, "MoveTo");

    /// <summary>Moves the local position to <paramref name="target"/>.</summary>
    public static Tweener LocalMoveTo(this Transform transform, Vector3 target, float duration) =>
        Vector(TweenKind.LocalPosition, transform, target, duration, AxisMask.All, "LocalMoveTo");

    /// <summary>Moves only the world X; the other axes stay free for other code.</summary>
    public static Tweener MoveXTo(this Transform transform, float x, float duration) =>
        Vector(TweenKind.Position, transform, new Vector3(x, 0f, 0f), duration, AxisMask.X, "MoveXTo");

    public static Tweener MoveYTo(this Transform transform, float y, float duration) =>
        Vector(TweenKind.Position, transform, new Vector3(0f, y, 0f), duration, AxisMask.Y, "MoveYTo");

    public static Tweener MoveZTo(this Transform transform, float z, float duration) =>
        Vector(TweenKind.Position, transform, new Vector3(0f, 0f, z), duration, AxisMask.Z, "MoveZTo");

    /// <summary>Moves only the local X.</summary>
    public static Tweener LocalMoveXTo(this Transform transform, float x, float duration) =>
        Vector(TweenKind.LocalPosition, transform, new Vector3(x, 0f, 0f), duration, AxisMask.X, "LocalMoveXTo");

    public static Tweener LocalMoveYTo(this Transform transform, float y, float duration) =>
        Vector(TweenKind.LocalPosition, transform, new Vector3(0f, y, 0f), duration, AxisMask.Y, "LocalMoveYTo");

    public static Tweener LocalMoveZTo(this Transform transform, float z, float duration) =>
        Vector(TweenKind.LocalPosition, transform, new Vector3(0f, 0f, z), duration, AxisMask.Z, "LocalMoveZTo");

    // ---- rotation and scale ----------------------------------------------------------------

    /// <summary>Turns the world rotation to <paramref name="target"/> the shortest way.</summary>
    public static Tweener RotateTo(this Transform transform, Quaternion target, float duration) =>
        Rotation(TweenKind.Rotation, transform, target, duration, "RotateTo");

    /// <summary>Turns the world rotation to Euler degrees <paramref name="euler"/>.</summary>
    public static Tweener RotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(TweenKind.Rotation, transform, euler, duration, mode, "RotateTo");

    /// <summary>Turns the local rotation to <paramref name="target"/> the shortest way.</summary>
    public static Tweener LocalRotateTo(this Transform transform, Quaternion target, float duration) =>
        Rotation(TweenKind.LocalRotation, transform, target, duration, "LocalRotateTo");

    /// <summary>Turns the local rotation to Euler degrees <paramref name="euler"/>.</summary>
    public static Tweener LocalRotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(TweenKind.LocalRotation, transform, euler, duration, mode, "LocalRotateTo");

    /// <summary>Scales the local scale to <paramref name="target"/>.</summary>
    public static Tweener ScaleTo(this Transform transform, Vector3 target, float duration) =>
        Vector(TweenKind.Scale, transform, target, duration, AxisMask.All, "ScaleTo");

    /// <summary>Scales the local scale to <paramref name="target"/> on every axis.</summary>
    public static Tweener ScaleTo(this Transform transform, float target, float duration) =>
        Vector(TweenKind.Scale, transform, new Vector3(target), duration, AxisMask.All, "ScaleTo");

    // ---- punch, shake, jump ----------------------------------------------------------------

    /// <summary>
    /// Knocks the local position by <paramref name="strength"/> and lets it spring back:
    /// <paramref name="vibrato"/> swings, the backward ones scaled by <paramref name="elasticity"/> (0..1).
    /// Ends where it started.
    /// </summary>
    public static Tweener PunchMove(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchPosition, transform, strength, duration, vibrato, elasticity, "PunchMove");

    /// <summary>Knocks the local scale by <paramref name="strength"/> and lets it spring back.</summary>
    public static Tweener PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchScale, transform, strength, duration, vibrato, elasticity, "PunchScale");

    /// <summary>Knocks the local rotation by Euler degrees <paramref name="strength"/> and lets it spring back.</summary>
    public static Tweener PunchRotate(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenKind.PunchRotation, transform, strength, duration, vibrato, elasticity, "PunchRotate");

    /// <summary>Shakes the local position up to <paramref name="strength"/> on each axis, fading out; ends where it started.</summary>
    public static Tweener ShakeMove(this Transform transform, float duration, float strength = 1f, int vibrato = 10) =>
        Shake(TweenKind.ShakePosition, transform, new Vector3(strength), duration, vibrato, "ShakeMove");

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis (zero keeps an axis still).</summary>
    public static Tweener ShakeMove(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Shake(TweenKind.ShakePosition, transform, strength, duration, vibrato, "ShakeMove");

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tweener ShakeRotate(this Transform transform, float duration, float strength = 15f, int vibrato = 10) =>
        Shake(TweenKind.ShakeRotation, transform, new Vector3(strength), duration, vibrato, "ShakeRotate");

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> Euler degrees per axis.</summary>
    public static Tweener ShakeRotate(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Shake(TweenKind.ShakeRotation, transform, strength, duration, vibrato, "ShakeRotate");

    /// <summary>Hops to the world position <paramref name="target"/> in <paramref name="jumps"/> arcs of height <paramref name="jumpPower"/>.</summary>
    public static Tweener JumpTo(this Transform transform, Vector3 target, float jumpPower, int jumps, float duration) =>
        Jump(TweenKind.Jump, transform, target, jumpPower, jumps, duration, "JumpTo");

    /// <summary>Hops to the local position <paramref name="target"/>.</summary>
    public static Tweener LocalJumpTo(this Transform transform, Vector3 target, float jumpPower, int jumps, float duration) =>
        Jump(TweenKind.LocalJump, transform, target, jumpPower, jumps, duration, "LocalJumpTo");

    // ---- paths -----------------------------------------------------------------------------

    /// <summary>
    /// Moves the world position from where it is through every waypoint, ending on the last, at an
    /// even speed along the curve. <paramref name="resolution"/> is the number of samples per segment
    /// used to measure it. A first waypoint on the start position is allowed.
    /// </summary>
    public static Tweener PathTo(this Transform transform, Vector3[] waypoints, float duration, PathKind kind = PathKind.CatmullRom, int resolution = 10) =>
        Path(TweenKind.Path, transform, waypoints, duration, kind, resolution, "PathTo");

    /// <summary>As <see cref="PathTo"/>, with the waypoints in the parent's space.</summary>
    public static Tweener LocalPathTo(this Transform transform, Vector3[] waypoints, float duration, PathKind kind = PathKind.CatmullRom, int resolution = 10) =>
        Path(TweenKind.LocalPath, transform, waypoints, duration, kind, resolution, "LocalPathTo");

    // ---- colour and opacity ----------------------------------------------------------------

    /// <summary>Tweens the colour (RGBA 0..1) to <paramref name="color"/>.</summary>
    public static Tweener ColorTo(this ITweenColorTarget target, Vector4 color, float duration)
    {
        if (!TweenFactory.Finite(color, "ColorTo"))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForObject(TweenKind.Color, target, duration, "ColorTo");
        t.colorTarget = target;
        t.end = color;
        return t;
    }

    /// <summary>Tweens the colour to <paramref name="color"/>.</summary>
    public static Tweener ColorTo(this ITweenColorTarget target, Color color, float duration) =>
        ColorTo(target, new Vector4(color.r, color.g, color.b, color.a), duration);

    /// <summary>Tweens only the alpha of the colour to <paramref name="alpha"/>.</summary>
    public static Tweener FadeTo(this ITweenColorTarget target, float alpha, float duration)
    {
        if (!float.IsFinite(alpha))
        {
            Logger.Warning($"tween: FadeTo alpha {alpha} is not a finite value; nothing to do");
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForObject(TweenKind.Fade, target, duration, "FadeTo");
        t.colorTarget = target;
        t.end = new Vector4(0f, 0f, 0f, alpha);
        return t;
    }

    /// <summary>Tweens the opacity (a canvas group's alpha) to <paramref name="alpha"/>.</summary>
    public static Tweener FadeTo(this ITweenAlphaTarget target, float alpha, float duration)
    {
        if (!float.IsFinite(alpha))
        {
            Logger.Warning($"tween: FadeTo alpha {alpha} is not a finite value; nothing to do");
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForObject(TweenKind.Alpha, target, duration, "FadeTo");
        t.alphaTarget = target;
        t.end = new Vector4(alpha, 0f, 0f, 0f);
        return t;
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static Tweener Vector(TweenKind kind, Transform transform, Vector3 target, float duration, AxisMask axes, string what)
    {
        if (!TweenFactory.Finite(target, what))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.end = new Vector4(target, 0f);
        t.axes = axes;
        return t;
    }

    private static Tweener Rotation(TweenKind kind, Transform transform, Quaternion target, float duration, string what)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || !float.IsFinite(target.W) || target.LengthSquared() < 1e-12f)
        {
            Logger.Warning($"tween: {what} target {target} is not a rotation; nothing to do");
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.endRotation = Quaternion.Normalize(target);
        t.rotationFromQuaternion = true;
        return t;
    }

    private static Tweener Rotation(TweenKind kind, Transform transform, Vector3 euler, float duration, RotateMode mode, string what)
    {
        if (!TweenFactory.Finite(euler, what))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.end = new Vector4(euler, 0f);
        t.rotateMode = mode;
        return t;
    }

    private static Tweener Punch(TweenKind kind, Transform transform, Vector3 strength, float duration, int vibrato, float elasticity, string what)
    {
        if (!TweenFactory.Finite(strength, what))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.end = new Vector4(strength, 0f);
        t.vibrato = Math.Max(1, vibrato);
        t.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return t;
    }

    private static Tweener Shake(TweenKind kind, Transform transform, Vector3 strength, float duration, int vibrato, string what)
    {
        if (!TweenFactory.Finite(strength, what))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.end = new Vector4(strength, 0f);
        t.vibrato = Math.Max(1, vibrato);
        return t;
    }

    private static Tweener Jump(TweenKind kind, Transform transform, Vector3 target, float jumpPower, int jumps, float duration, string what)
    {
        if (!TweenFactory.Finite(target, what) || !float.IsFinite(jumpPower))
        {
            return TweenFactory.Dead();
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.end = new Vector4(target, 0f);
        t.jumpPower = jumpPower;
        t.jumpCount = Math.Max(1, jumps);
        return t;
    }

    private static Tweener Path(TweenKind kind, Transform transform, Vector3[] waypoints, float duration, PathKind pathKind, int resolution, string what)
    {
        if (waypoints is null || waypoints.Length == 0)
        {
            Logger.Warning($"tween: {what} got no waypoints; nothing to do");
            return TweenFactory.Dead();
        }
        for (int i = 0; i < waypoints.Length; i++)
        {
            if (!TweenFactory.Finite(waypoints[i], what))
            {
                return TweenFactory.Dead();
            }
        }
        Tweener t = TweenFactory.ForTransform(kind, transform, duration, what);
        t.SetWaypoints(waypoints);
        t.pathKind = pathKind;
        t.resolution = Math.Clamp(resolution, 1, 100);
        return t;
    }
}
