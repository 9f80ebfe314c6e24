using System.Numerics;

namespace Shopfloor.Engine.Input;

/// <summary>
/// A floating on-screen stick driven by the pointer: pressing anywhere off the UI puts the stick's
/// centre there, dragging moves the knob up to <see cref="radius"/>, and the offset (x right, y up)
/// is written to the thumb axes of <see cref="GameInput"/>. Releasing zeroes the axes and hides it.
/// The backend draws it from <see cref="isPressed"/>, <see cref="center"/> and <see cref="knob"/>.
/// </summary>
public sealed class VirtualThumbStick : Component
{
    /// <summary>Height in pixels that <see cref="radius"/> is given for; other window heights scale it.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>Show the ring and knob while the pointer is down.</summary>
    public bool showStick = true;

    /// <summary>The centre follows the pointer when it is dragged past the radius, so turning back is quick.</summary>
    public bool snapToFinger;

    public string horizontalAxisName = GameInput.ThumbHorizontalAxis;

    public string verticalAxisName = GameInput.ThumbVerticalAxis;

    /// <summary>Knob travel in reference pixels (see <see cref="ReferenceHeight"/>).</summary>
    public float radius = 90f;

    /// <summary>Each axis reads 0 up to this and is rescaled to 0..1 above it.</summary>
    public float deadZone = 0.1f;

    /// <summary>Gain from knob offset to input.</summary>
    public float stickSpeed = 1f;

    private bool pressed;

    // Sticks held down now, in every loop: the backend looks for the pressed ones only while some are.
    private static int pressedCount;

    /// <summary>True while some stick is held down, so drawing code need not look through the scene otherwise.</summary>
    public static bool anyPressed => Volatile.Read(ref pressedCount) > 0;
    private Vector2 centerPoint;
    private Vector2 knobPoint;
    private Vector2 inputDirection;

    /// <summary>True while a press that began off the UI is held.</summary>
    public bool isPressed => pressed;

    /// <summary>Centre of the stick in window pixels (origin top-left).</summary>
    public Vector2 center => centerPoint;

    /// <summary>Knob position in window pixels (origin top-left).</summary>
    public Vector2 knob => knobPoint;

    /// <summary>The current input before the dead zone: x right, y up, length at most 1.</summary>
    public Vector2 inputVector => inputDirection;

    /// <summary>Knob travel in window pixels for the current window height.</summary>
    public float screenRadius
    {
        get
        {
            float height = GameInput.screenSize.Y;
            float scale = height > 0f && float.IsFinite(height) ? height / ReferenceHeight : 1f;
            return MathF.Max(1f, radius * scale);
        }
    }

    protected override void Update()
    {
        if (!pressed)
        {
            if (GameInput.GetMouseButtonDown(0) && !GameInput.pointerOverUI)
            {
                pressed = true;
                Interlocked.Increment(ref pressedCount);
                centerPoint = GameInput.mousePosition;
                Drag(centerPoint);
            }
            return;
        }
        if (!GameInput.GetMouseButton(0))
        {
            Reset();
            return;
        }
        Drag(GameInput.mousePosition);
    }

    protected override void OnDisable() => Reset();

    /// <summary>Releases the stick: hidden, knob at the centre, both axes 0.</summary>
    public void Reset()
    {
        if (pressed)
        {
            Interlocked.Decrement(ref pressedCount);
        }
        pressed = false;
        inputDirection = Vector2.Zero;
        knobPoint = centerPoint;
        UpdateManagerAxis();
    }

    /// <summary>Writes the current input, after the dead zone, to the two axes.</summary>
    public void UpdateManagerAxis()
    {
        GameInput.SetAxis(horizontalAxisName, ClampToDeadZone(inputDirection.X, deadZone));
        GameInput.SetAxis(verticalAxisName, ClampToDeadZone(inputDirection.Y, deadZone));
    }

    /// <summary>0 inside the dead zone, otherwise v × (|v| − deadZone) / (1 − deadZone): soft near the centre, still ±1 at the rim.</summary>
    public static float ClampToDeadZone(float value, float deadZone)
    {
        float magnitude = MathF.Abs(value);
        if (value == 0f || magnitude <= deadZone || !float.IsFinite(value))
        {
            return 0f;
        }
        float zone = Math.Clamp(deadZone, 0f, 0.99f);
        return Math.Clamp(value * (magnitude - zone) / (1f - zone), -1f, 1f);
    }

    private void Drag(Vector2 pointer)
    {
        float r = screenRadius;
        Vector2 offset = pointer - centerPoint;
        float length = offset.Length();
        if (snapToFinger && length > r)
        {
            centerPoint += offset * ((length - r) / length);
            offset = pointer - centerPoint;
            length = r;
        }
        // Screen y grows downward; the game's "up" is forward.
        Vector2 input = new Vector2(offset.X, -offset.Y) / r * stickSpeed;
        float inputLength = input.Length();
        if (inputLength > 1f)
        {
            input /= inputLength;
        }
        inputDirection = float.IsFinite(input.X) && float.IsFinite(input.Y) ? input : Vector2.Zero;
        knobPoint = length > r ? centerPoint + offset * (r / length) : pointer;
        UpdateManagerAxis();
    }
}
