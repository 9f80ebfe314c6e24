using System.Numerics;

namespace Shopfloor.Engine.Tween;

/// <summary>
/// One tween of one value: a transform's position, rotation or scale, a punch, shake, jump or path,
/// a colour or opacity, or any value through a getter and setter. Made by the extension methods of
/// <see cref="TweenExtensions"/> and by <see cref="Tweens"/>; set up with the fluent setters here and
/// in <see cref="TweenOptions"/>. Start values are read when the delay is over.
/// </summary>
public sealed partial class Tweener : TweenBase
{
    internal TweenKind kind;
    internal Transform? transform;
    internal ITweenColorTarget? colorTarget;
    internal ITweenAlphaTarget? alphaTarget;
    internal Delegate? getter;
    internal Delegate? setter;

    // The value as given, then the resolved start and end (vectors and colours share Vector4).
    internal Vector4 end;
    internal Vector4 from;
    internal Vector4 to;
    internal bool hasFrom;
    internal AxisMask axes = AxisMask.All;

    internal Quaternion endRotation;
    internal bool rotationFromQuaternion;
    internal Quaternion fromRotation;
    internal Quaternion toRotation;
    internal Vector3 fromEuler;
    internal Vector3 toEuler;
    internal RotateMode rotateMode;

    internal int vibrato;
    internal float elasticity;
    internal uint seed;
    internal float jumpPower;
    internal int jumpCount;

    internal float duration;
    internal bool speedBased;
    internal bool durationResolved;
    internal bool relative;
    internal Ease ease = Ease.OutQuad;
    internal Func<float, float>? customEase;

    internal override float LoopDuration => duration;

    // ---- fluent setters --------------------------------------------------------------------

    /// <summary>Sets the easing curve (the default is <see cref="Ease.OutQuad"/>).</summary>
    public Tweener SetEase(Ease curve)
    {
        ease = curve;
        customEase = null;
        return this;
    }

    /// <summary>Eases with a curve of your own: progress 0..1 in, eased progress out.</summary>
    public Tweener SetEase(Func<float, float> curve)
    {
        customEase = curve;
        return this;
    }

    /// <summary>Reads the duration as a speed (units, degrees or colour steps per second).</summary>
    public Tweener SetSpeedBased(bool on = true)
    {
        WarnIfStarted("SetSpeedBased");
        speedBased = on;
        return this;
    }

    /// <summary>Reads the target as an offset from the start value.</summary>
    public Tweener SetRelative(bool on = true)
    {
        WarnIfStarted("SetRelative");
        relative = on;
        return this;
    }

    /// <summary>
    /// For path tweens: turns the transform to face along the path, looking <paramref name="lookAhead"/>
    /// of the path's length ahead (0 switches it off).
    /// </summary>
    public Tweener SetLookAhead(float lookAhead)
    {
        if (kind != TweenKind.Path && kind != TweenKind.LocalPath)
        {
            Logger.Warning("tween: SetLookAhead applies to path tweens only");
            return this;
        }
        lookAheadAmount = float.IsFinite(lookAhead) ? Math.Clamp(lookAhead, 0f, 1f) : 0f;
        return this;
    }

    private void WarnIfStarted(string what)
    {
        if (started)
        {
            Logger.Warning($"tween: {what} after the tween started has no effect");
        }
    }

    // ---- set-up ----------------------------------------------------------------------------

    internal override bool TargetGone()
    {
        if (transform is not null && transform.destroyed)
        {
            return true;
        }
        if (colorTarget is EngineObject c && c.destroyed)
        {
            return true;
        }
        if (alphaTarget is EngineObject a && a.destroyed)
        {
            return true;
        }
        return base.TargetGone();
    }

    internal override void Startup()
    {
        if (TargetGone())
        {
            return;
        }
        if (Wobbles)
        {
            // A new shake on a transform another one still moves takes over from the other's rest, not from
            // wherever the other has thrown it.
            manager?.SettleWobbles(this);
        }
        CaptureStart();
        if (speedBased && !durationResolved)
        {
            ResolveSpeed();
        }
    }

    internal override void PrepareForSequence()
    {
        // A sequence lays its children out when they are added, so a speed-based child measures
        // its distance from where its target is now.
        if (speedBased && !durationResolved && !TargetGone())
        {
            CaptureStart();
            ResolveSpeed();
        }
    }

    /// <summary>Punches and shakes: tweens that wobble about their start and end where they started.</summary>
    internal bool Wobbles => Channel != WobbleChannel.None;

    internal WobbleChannel Channel => kind switch
    {
        TweenKind.PunchPosition or TweenKind.ShakePosition => WobbleChannel.Position,
        TweenKind.PunchRotation or TweenKind.ShakeRotation => WobbleChannel.Rotation,
        TweenKind.PunchScale => WobbleChannel.Scale,
        _ => WobbleChannel.None,
    };

    internal override void Settle()
    {
        if (!Wobbles || TargetGone())
        {
            return;
        }
        switch (Channel)
        {
            case WobbleChannel.Position:
                transform!.localPosition = Xyz(from);
                break;
            case WobbleChannel.Rotation:
                transform!.localRotation = fromRotation;
                break;
            default:
                transform!.localScale = Xyz(from);
                break;
        }
    }

    private void ResolveSpeed()
    {
        float speed = duration;
        durationResolved = true;
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            Logger.Warning($"tween: speed {speed} is not a positive number; the tween ends at once");
            duration = 0f;
            return;
        }
        duration = Distance() / speed;
    }

    private float Distance()
    {
        switch (kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                return rotateMode == RotateMode.Shortest && !relative
                    ? MathUtil.Angle(fromRotation, toRotation)
                    : (toEuler - fromEuler).Length();
            case TweenKind.Path:
            case TweenKind.LocalPath:
                return pathLength;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
            case TweenKind.Vector3:
                return Vector3.Distance(Xyz(from), Xyz(to));
            case TweenKind.Float:
            case TweenKind.Alpha:
                return MathF.Abs(to.X - from.X);
            case TweenKind.Vector2:
                return Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
            case TweenKind.Fade:
                return MathF.Abs(to.W - from.W);
            case TweenKind.Color:
            case TweenKind.Vector4:
            case TweenKind.ColorValue:
                return Vector4.Distance(from, to);
            default:
                // Punches and shakes have no distance; their "speed" is read as seconds.
                return duration;
        }
    }

    private void CaptureStart()
    {
        switch (kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                {
                    Vector3 start = ReadVector();
                    Vector3 target = relative ? start + Xyz(end) : Xyz(end);
                    // Axes that are not driven keep their start value, so distances stay honest.
                    if ((axes & AxisMask.X) == 0)
                    {
                        target.X = start.X;
                    }
                    if ((axes & AxisMask.Y) == 0)
                    {
                        target.Y = start.Y;
                    }
                    if ((axes & AxisMask.Z) == 0)
                    {
                        target.Z = start.Z;
                    }
                    from = new Vector4(start, 0f);
                    to = new Vector4(target, 0f);
                    break;
                }
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                CaptureRotation();
                break;
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                from = new Vector4(transform!.localPosition, 0f);
                break;
            case TweenKind.PunchScale:
                from = new Vector4(transform!.localScale, 0f);
                break;
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
                fromRotation = transform!.localRotation;
                break;
            case TweenKind.Path:
            case TweenKind.LocalPath:
                from = new Vector4(ReadVector(), 0f);
                BuildPath(Xyz(from));
                break;
            case TweenKind.Color:
                from = colorTarget!.TweenColor;
                to = relative ? from + end : end;
                break;
            case TweenKind.Fade:
                from = colorTarget!.TweenColor;
                to = from;
                to.W = relative ? from.W + end.W : end.W;
                break;
            case TweenKind.Alpha:
                from = new Vector4(alphaTarget!.TweenAlpha, 0f, 0f, 0f);
                to = new Vector4(relative ? from.X + end.X : end.X, 0f, 0f, 0f);
                break;
            case TweenKind.Float:
            case TweenKind.Vector2:
            case TweenKind.Vector3:
            case TweenKind.Vector4:
            case TweenKind.ColorValue:
                if (!hasFrom)
                {
                    from = ReadValue();
                }
                to = relative ? from + end : end;
                break;
        }
    }

    private void CaptureRotation()
    {
        bool local = kind == TweenKind.LocalRotation;
        fromRotation = local ? transform!.localRotation : transform!.rotation;
        fromEuler = MathUtil.ToEuler(fromRotation);
        if (rotationFromQuaternion)
        {
            toRotation = relative ? fromRotation * endRotation : endRotation;
            rotateMode = RotateMode.Shortest;
            relative = false;
            return;
        }
        Vector3 e = Xyz(end);
        switch (rotateMode)
        {
            case RotateMode.AddWorld:
            case RotateMode.AddLocal:
                fromEuler = Vector3.Zero;
                toEuler = e;
                toRotation = rotateMode == RotateMode.AddLocal ? fromRotation * MathUtil.Euler(e) : MathUtil.Euler(e) * fromRotation;
                break;
            default:
                // Relative turns add Euler angles, so "+360 on Y" spins once instead of doing nothing.
                toEuler = relative ? fromEuler + e : e;
                toRotation = MathUtil.Euler(toEuler);
                break;
        }
    }

    private Vector3 ReadVector() => kind switch
    {
        TweenKind.Position or TweenKind.Jump or TweenKind.Path => transform!.position,
        TweenKind.Scale => transform!.localScale,
        _ => transform!.localPosition,
    };

    private Vector4 ReadValue()
    {
        switch (kind)
        {
            case TweenKind.Float:
                return new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2:
                Vector2 v2 = ((Func<Vector2>)getter!)();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenKind.Vector3:
                return new Vector4(((Func<Vector3>)getter!)(), 0f);
            case TweenKind.ColorValue:
                Color c = ((Func<Color>)getter!)();
                return new Vector4(c.r, c.g, c.b, c.a);
            default:
                return ((Func<Vector4>)getter!)();
        }
    }

    internal static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    internal override void ResetState()
    {
        base.ResetState();
        kind = TweenKind.None;
        transform = null;
        colorTarget = null;
        alphaTarget = null;
        getter = null;
        setter = null;
        end = default;
        from = default;
        to = default;
        hasFrom = false;
        axes = AxisMask.All;
        endRotation = Quaternion.Identity;
        rotationFromQuaternion = false;
        fromRotation = Quaternion.Identity;
        toRotation = Quaternion.Identity;
        fromEuler = default;
        toEuler = default;
        rotateMode = RotateMode.Shortest;
        vibrato = 0;
        elasticity = 0f;
        seed = 0;
        jumpPower = 0f;
        jumpCount = 0;
        duration = 0f;
        speedBased = false;
        durationResolved = false;
        relative = false;
        ease = Ease.OutQuad;
        customEase = null;
        ResetPath();
    }
}
