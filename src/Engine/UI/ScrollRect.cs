/*
 * Scrolls by writing the content's anchoredPosition. The drag and wheel handlers and LateUpdate
 * each work out a wished position, use CalculateOffset to learn how far it lies past an end, and
 * pass the result to SetContentPosition, which writes it and raises onValueChanged. Measurements
 * come from Bounds in canvas pixels, while anchored positions are in content pixels, hence the
 * divisions by scale. The dragging flag decides who owns the motion: while it is set LateUpdate
 * only measures velocity, and once OnEndDrag clears it LateUpdate spends that velocity on coasting
 * or springing.
 */
using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// A scroll view: moves <see cref="content"/> inside <see cref="viewport"/> (clipped) with the
/// wheel or by dragging, keeps going with inertia after a flick and springs back when pulled past
/// an end. Works on real time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    /// <summary>
    /// Anchored position of the content at the end of the last LateUpdate; drag speed is measured
    /// against it.
    /// </summary>
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? content;

    /// <summary>The clipping window; the scroll view's own rectangle when null.</summary>
    public RectTransform? viewport;

    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the spring takes to pull content back after it was dragged past an end.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas pixels per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Content speed in canvas pixels per second.</summary>
    public Vector2 velocity;

    /// <summary>
    /// Carries the horizontal and vertical normalized positions after a drag, wheel, inertia or
    /// spring move; assigning a normalized position does not raise it.
    /// </summary>
    public readonly UiEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Never null: without a viewport it uses the RectTransform on this object, adding one if
    /// needed, so a read can change the object.
    /// </summary>
    public RectTransform viewRect => viewport ?? (GetComponent<RectTransform>() ?? AddComponent<RectTransform>());

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out _))
            {
                return 0f;
            }
            // With the view at 0 to 200 and content at -300 to 200, 300 pixels are hidden and (0 +
            // 300) / 300 gives 1, the top. When nothing is hidden the division is skipped, and the
            // result is 1 only if the content's bottom sits above the view's.
            float hidden = (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
            return hidden <= 0.001f ? (cMin.Y > vMin.Y + 0.001f ? 1f : 0f) : Math.Clamp((vMin.Y - cMin.Y) / hidden, 0f, 1f);
        }
        set => SetNormalized(1, value);
    }

    /// <summary>0 at the left of the content, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out _))
            {
                return 0f;
            }
            float hidden = (cMax.X - cMin.X) - (vMax.X - vMin.X);
            return hidden <= 0.001f ? 0f : Math.Clamp((vMin.X - cMin.X) / hidden, 0f, 1f);
        }
        set => SetNormalized(0, value);
    }

    // Start, not Awake: builders assign the viewport after adding the component.
    protected override void Start()
    {
        RectTransform v = viewRect;
        if (v.GetComponent<RectMask>() is null)
        {
            v.AddComponent<RectMask>();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Other buttons leave dragging false, which makes OnDrag ignore the rest of their gesture.
        if (content is null || eventData.button != 0)
        {
            return;
        }
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = eventData.position;
        dragStartContent = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null)
        {
            return;
        }
        // Measured from the start of the drag, not added up frame by frame, so content pulled past
        // an end follows the pointer back without drift.
        Vector2 screenDelta = eventData.position - dragStartPointer;
        float k = eventData.canvasScale * Scale();
        // Window y runs down and anchored y runs up, so y is negated: 50 window pixels down with k
        // = 2 moves the content by -25.
        Vector2 delta = new(screenDelta.X / k, -screenDelta.Y / k);
        Vector2 position = dragStartContent + delta;
        if (!horizontal)
        {
            position.X = dragStartContent.X;
        }
        if (!vertical)
        {
            position.Y = dragStartContent.Y;
        }
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        // This puts the content exactly at the end it passed, which is the final place for
        // Clamped. Elastic then subtracts a damped share of the same offset, letting the content
        // go part of the way past.
        position += offset;
        if (movementType == MovementType.Elastic && Bounds(out Vector2 vMin, out Vector2 vMax, out _, out _, out float s))
        {
            Vector2 viewSize = (vMax - vMin) / s;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }
        Vector2 wheel = eventData.scrollDelta;
        // A vertical-only view also scrolls with a sideways wheel, and the other way round.
        if (vertical && !horizontal && MathF.Abs(wheel.X) > MathF.Abs(wheel.Y))
        {
            wheel = new Vector2(0f, wheel.X);
        }
        if (horizontal && !vertical && MathF.Abs(wheel.Y) > MathF.Abs(wheel.X))
        {
            wheel = new Vector2(-wheel.Y, 0f);
        }
        Vector2 position = content.anchoredPosition;
        if (vertical)
        {
            // Wheel up is positive and lowers the content, bringing its top into view: one notch
            // at the default sensitivity changes y by -60.
            position.Y -= wheel.Y * scrollSensitivity;
        }
        if (horizontal)
        {
            position.X -= wheel.X * scrollSensitivity;
        }
        // Elastic views are held at the ends here too, so the wheel never stretches them.
        if (movementType != MovementType.Unrestricted)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content is out of range right now. A nonzero answer starts
        // the block below even at rest, for example after the content has shrunk.
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    // The flick's speed feeds into the spring, so content can overshoot before it
                    // returns. The 0.01 floor keeps SmoothDamp from dividing by zero.
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, MathF.Max(elasticity, 0.01f), dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    velocity[axis] = speed;
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 drops to 135 after one second however many
                    // frames that took. Speeds below 1 are cut to zero so the motion ends.
                    float v = velocity[axis] * MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    velocity[axis] = v;
                    position[axis] += v * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }
            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.anchoredPosition);
            }
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            Vector2 fresh = (content.anchoredPosition - previousPosition) / dt;
            // Blending evens out jumpy pointer samples; at 60 frames per second each new sample
            // weighs about a sixth. The result is the speed the content keeps on release.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        previousPosition = content.anchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null)
        {
            return;
        }
        // Axes that are switched off keep their current coordinate, whatever the caller worked out
        // for them.
        if (!horizontal)
        {
            position.X = content.anchoredPosition.X;
        }
        if (!vertical)
        {
            position.Y = content.anchoredPosition.Y;
        }
        if (position != content.anchoredPosition)
        {
            content.anchoredPosition = position;
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
        }
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out float s))
        {
            return;
        }
        value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        float hidden = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        if (hidden <= 0f)
        {
            return;
        }
        // Value 0 lines up the minimum edges; value 1 puts the content's minimum edge the whole
        // hidden length below the view's, which lines up the maximum edges.
        float target = vMin[axis] - value * hidden;
        Vector2 p = content.anchoredPosition;
        p[axis] += (target - cMin[axis]) / s;
        content.anchoredPosition = p;
    }

    /// <summary>How far content moved by <paramref name="delta"/> would have to move back to sit within the view (content pixels).</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || !Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out float s))
        {
            return Vector2.Zero;
        }
        // The move is tested on the bounds alone; the content itself stays where it is.
        cMin += delta * s;
        cMax += delta * s;
        Vector2 offset = Vector2.Zero;
        if (horizontal)
        {
            if (cMin.X > vMin.X)
            {
                offset.X = vMin.X - cMin.X;
            }
            else if (cMax.X < vMax.X)
            {
                offset.X = vMax.X - cMax.X;
            }
        }
        if (vertical)
        {
            if (cMax.Y < vMax.Y)
            {
                offset.Y = vMax.Y - cMax.Y;
            }
            else if (cMin.Y > vMin.Y)
            {
                offset.Y = vMin.Y - cMin.Y;
            }
        }
        return offset / s;
    }

    /// <summary>View and content bounds in canvas pixels (y up); content smaller than the view is widened about its pivot.</summary>
    private bool Bounds(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out float scale)
    {
        vMin = vMax = cMin = cMax = Vector2.Zero;
        scale = 1f;
        if (content is null)
        {
            return false;
        }
        viewRect.Place(out Vector2 vp, out Vector2 vs, out Vector2 vSize, out _);
        content.Place(out Vector2 cp, out Vector2 cs, out Vector2 cSize, out _);
        vMin = vp - vs * viewRect.pivot * vSize;
        vMax = vMin + vs * vSize;
        cMin = cp - cs * content.pivot * cSize;
        cMax = cMin + cs * cSize;
        for (int axis = 0; axis < 2; axis++)
        {
            // Short content is treated as filling the view, so it has a single resting place set
            // by its pivot. Content 50 tall in a view of 200 with pivot y 1 gets all 150 extra
            // pixels at the bottom and rests at the top.
            float excess = (vMax[axis] - vMin[axis]) - (cMax[axis] - cMin[axis]);
            if (excess > 0f)
            {
                cMin[axis] -= excess * content.pivot[axis];
                cMax[axis] += excess * (1f - content.pivot[axis]);
            }
        }
        // Callers divide by this, so a scale near zero is replaced by 1. The vertical scale serves
        // both axes.
        scale = MathF.Abs(cs.Y) > 1e-5f ? MathF.Abs(cs.Y) : 1f;
        return true;
    }

    private float Scale()
    {
        if (content is null)
        {
            return 1f;
        }
        content.Place(out _, out Vector2 cs, out _, out _);
        return MathF.Abs(cs.Y) > 1e-5f ? MathF.Abs(cs.Y) : 1f;
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view size: a pull of 100 in a
    /// view of 200 gives about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x and stays between 0 and 1 for long frames, so the spring
        // does not blow up. From 100 toward 0 at rest, with smoothTime 0.1 and dt 0.02, x is 0.4,
        // exp about 0.67 and the result about 93.8.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has passed the target from either side; stopping there prevents
        // oscillation.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }
        return result;
    }
}
