/*
 * Turns a tween's progress into a value and writes it to the target. Render eases the fraction,
 * picks the formula by kind and writes a transform, a colour or alpha target, or a typed setter.
 * It depends on the start and end values that Startup captures, so Startup has to run first. Plain
 * values go through Mix, turns through RotationAt, and punches and shakes are offsets from the
 * captured rest pose. No progress is stored between calls; each result is worked out afresh from
 * the fraction and the loop number.
 */
using System.Numerics;

namespace Shopfloor.Engine.Tween;

public sealed partial class Tweener
{
    private const float TwoPi = 2f * MathF.PI;

    internal override void Render(float fraction, int loop, bool silent)
    {
        if (TargetGone())
        {
            return;
        }
        // A custom curve wins over the enum one. The result may leave 0..1: Mix and RotationAt
        // carry on past the ends, while paths, punches and shakes clamp or go to rest.
        float e = customEase is null ? Easing.Evaluate(ease, fraction) : customEase(fraction);
        // Incremental passes start where the previous ones ended.
        float offset = loopType == LoopType.Incremental ? loop : 0f;
        switch (kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
                WriteVector(Mix(Xyz(from), Xyz(to), e, offset));
                break;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                // Whole passes are added to the progress, so with incremental loops pass 2 at e =
                // 0.25 asks for 2.25 times the turn.
                WriteRotation(RotationAt(e + offset));
                break;
            case TweenKind.PunchPosition:
                // Here `end` holds the swing's size, not a destination. The wave is 0 at both
                // ends, so the transform lands exactly on its captured start.
                transform!.localPosition = Xyz(from) + Xyz(end) * PunchWave(e);
                break;
            case TweenKind.PunchScale:
                transform!.localScale = Xyz(from) + Xyz(end) * PunchWave(e);
                break;
            case TweenKind.PunchRotation:
                transform!.localRotation = fromRotation * MathUtil.Euler(Xyz(end) * PunchWave(e));
                break;
            case TweenKind.ShakePosition:
                transform!.localPosition = Xyz(from) + ShakeOffset(e);
                break;
            case TweenKind.ShakeRotation:
                transform!.localRotation = fromRotation * MathUtil.Euler(ShakeOffset(e));
                break;
            case TweenKind.Jump:
            case TweenKind.LocalJump:
                {
                    Vector3 p = Mix(Xyz(from), Xyz(to), e, offset);
                    // The hops follow plain time, so each is a true parabola whatever the easing.
                    float hops = Math.Clamp(fraction, 0f, 1f) * jumpCount;
                    float u = hops - MathF.Floor(hops);
                    // 4u(1−u) peaks at 1 when u = 0.5, so jumpPower is the height of a hop. With 2
                    // hops, fraction 0.25 gives hops = 0.5 and full height; fraction 1 gives u =
                    // 0, back on the ground.
                    p.Y += jumpPower * 4f * u * (1f - u);
                    WriteVector(p);
                    break;
                }
            case TweenKind.Path:
            case TweenKind.LocalPath:
                // Odd passes of a yoyo run back along the path, so the facing is flipped for them.
                RenderPath(e, offset, loopType == LoopType.Yoyo && (loop & 1) == 1);
                break;
            case TweenKind.Color:
                colorTarget!.TweenColor = Mix(from, to, e, offset);
                break;
            case TweenKind.Fade:
                {
                    // Only alpha is driven, so a colour tween running alongside keeps its hue.
                    Vector4 c = colorTarget!.TweenColor;
                    c.W = Mix(from.W, to.W, e, offset);
                    colorTarget.TweenColor = c;
                    break;
                }
            case TweenKind.Alpha:
                alphaTarget!.TweenAlpha = Mix(from.X, to.X, e, offset);
                break;
            case TweenKind.Float:
                ((Action<float>)setter!)(Mix(from.X, to.X, e, offset));
                break;
            case TweenKind.Vector2:
                {
                    Vector4 v = Mix(from, to, e, offset);
                    ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y));
                    break;
                }
            case TweenKind.Vector3:
                ((Action<Vector3>)setter!)(Mix(Xyz(from), Xyz(to), e, offset));
                break;
            case TweenKind.Vector4:
                ((Action<Vector4>)setter!)(Mix(from, to, e, offset));
                break;
            case TweenKind.ColorValue:
                {
                    Vector4 v = Mix(from, to, e, offset);
                    ((Action<Color>)setter!)(new Color(v.X, v.Y, v.Z, v.W));
                    break;
                }
        }
    }

    // Written as a·(1−t) + b·t so that t = 0 and t = 1 give the end values exactly.
    private static float Mix(float a, float b, float t, float offset) => a * (1f - t) + b * t + (b - a) * offset;

    /// <summary>
    /// `offset` shifts the result by whole start-to-end distances: from 2 to 5 at t = 0.5 with
    /// offset 2 gives 3.5 + 6 = 9.5.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float t, float offset) => a * (1f - t) + b * t + (b - a) * offset;

    private static Vector4 Mix(Vector4 a, Vector4 b, float t, float offset) => a * (1f - t) + b * t + (b - a) * offset;

    private void WriteVector(Vector3 v)
    {
        Transform t = transform!;
        bool world = kind is TweenKind.Position or TweenKind.Jump or TweenKind.Path;
        bool scale = kind == TweenKind.Scale;
        if (axes != AxisMask.All)
        {
            // Axes outside the mask are read back live, in the same space that is written below,
            // so whatever else moves them keeps its effect.
            Vector3 current = world ? t.position : scale ? t.localScale : t.localPosition;
            if ((axes & AxisMask.X) == 0)
            {
                v.X = current.X;
            }
            if ((axes & AxisMask.Y) == 0)
            {
                v.Y = current.Y;
            }
            if ((axes & AxisMask.Z) == 0)
            {
                v.Z = current.Z;
            }
        }
        if (world)
        {
            t.position = v;
        }
        else if (scale)
        {
            t.localScale = v;
        }
        else
        {
            t.localPosition = v;
        }
    }

    private void WriteRotation(Quaternion q)
    {
        if (kind == TweenKind.LocalRotation)
        {
            transform!.localRotation = q;
        }
        else
        {
            transform!.rotation = q;
        }
    }

    /// <summary>The rotation at progress <paramref name="amount"/> (may pass 1 for incremental loops).</summary>
    private Quaternion RotationAt(float amount)
    {
        // These modes scale Euler angles rather than blend quaternions, so a 360° turn really
        // spins: halfway it stands at 180°. Multiplying on the left turns about world axes, on the
        // right about the object's own. Shortest falls through to the code below.
        switch (rotateMode)
        {
            case RotateMode.AddWorld:
                return MathUtil.Euler(toEuler * amount) * fromRotation;
            case RotateMode.AddLocal:
                return fromRotation * MathUtil.Euler(toEuler * amount);
            case RotateMode.EulerAngles:
                return MathUtil.Euler(fromEuler + (toEuler - fromEuler) * amount);
        }
        if (relative)
        {
            return MathUtil.Euler(fromEuler + (toEuler - fromEuler) * amount);
        }
        if (amount == 0f)
        {
            return fromRotation;
        }
        if (amount == 1f)
        {
            return toRotation;
        }
        if (amount > 0f && amount < 1f)
        {
            return Quaternion.Slerp(fromRotation, toRotation, amount);
        }
        // Past the ends (overshooting curves, incremental passes): turn about the same axis.
        Quaternion delta = Quaternion.Inverse(fromRotation) * toRotation;
        // q and −q are the same rotation; taking the one with W ≥ 0 keeps the turn within 180°,
        // the same short way Slerp goes.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        float half = MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sin(half);
        // Start and end practically coincide, so there is no axis to divide out.
        if (s < 1e-6f)
        {
            return fromRotation;
        }
        var axis = new Vector3(delta.X / s, delta.Y / s, delta.Z / s);
        // With the ends 90° apart, an amount of 2.5 turns 225° from the start.
        return fromRotation * Quaternion.CreateFromAxisAngle(axis, 2f * half * amount);
    }

    /// <summary>
    /// A decaying oscillation that starts and ends at 0: <see cref="vibrato"/> swings over the tween,
    /// the backward half of each swing scaled by <see cref="elasticity"/>.
    /// </summary>
    private float PunchWave(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        // With vibrato 2, t = 0.125 is the first crest: 1 × 0.875. At t = 0.375 the sine is −1, so
        // elasticity 0.5 gives −0.5 × 0.625 = −0.3125.
        float s = MathF.Sin(TwoPi * vibrato * t);
        if (s < 0f)
        {
            s *= elasticity;
        }
        return s * (1f - t);
    }

    /// <summary>
    /// A fading random wobble: <see cref="vibrato"/> random offsets, blended smoothly from one to the
    /// next. The offsets come from a hash of the seed, so any moment can be shown without state.
    /// </summary>
    private Vector3 ShakeOffset(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }
        float k = t * vibrato;
        int i = (int)k;
        float u = k - i;
        // Smoothstep flattens the blend at each random point, so the motion has no kinks there.
        // With vibrato 10, t = 0.25 gives k = 2.5, halfway between points 2 and 3.
        u = u * u * (3f - 2f * u);
        Vector3 a = ShakePoint(i);
        Vector3 b = ShakePoint(i + 1);
        return (a * (1f - u) + b * u) * Xyz(end) * (1f - t);
    }

    private Vector3 ShakePoint(int index)
    {
        // Point 0 is the rest position, so the shake grows out of it instead of jumping.
        if (index <= 0)
        {
            return Vector3.Zero;
        }
        // The multiplication binds before the xor. The same seed and index give the same point,
        // which lets neighbouring steps share their common end.
        uint h = Hash(seed ^ (uint)index * 0x9E3779B9u);
        float x = Unit(h);
        h = Hash(h);
        float y = Unit(h);
        h = Hash(h);
        float z = Unit(h);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, and maps them to −1 up to just under 1.
    /// </summary>
    private static float Unit(uint h) => (h >> 8) * (2f / 16777216f) - 1f;

    /// <summary>
    /// Each step can be undone, so different inputs never collide; zero stays zero. The products
    /// rely on 32-bit wrap-around.
    /// </summary>
    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
