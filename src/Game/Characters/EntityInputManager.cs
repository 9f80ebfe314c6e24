using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Characters;

/// <summary>
/// Reads a character's controls from <see cref="Gamepad"/> by binding, and turns a stick into a
/// direction on the floor as seen from the main camera. Reads nothing while disabled, which is how a
/// scene freezes a character's controls.
/// </summary>
public abstract class EntityInputManager : Component
{
    /// <summary>Store names of the axes, indexed by <see cref="GamepadBinding.Axis"/>.</summary>
    protected static readonly string[] m_axisNames = Enum.GetNames<GamepadBinding.Axis>();

    /// <summary>Store names of the buttons, indexed by <see cref="GamepadBinding.Button"/>.</summary>
    protected static readonly string[] m_buttonNames = Enum.GetNames<GamepadBinding.Button>();

    /// <summary>The camera whose heading turns the sticks; the main camera, taken again when it goes away.</summary>
    protected Camera? m_camera;

    protected override void Start() => m_camera = Camera.main;

    /// <summary>Mirrors the analogue triggers into buttons, so a trigger can stand for a held button.</summary>
    protected override void Update()
    {
        AxisToButton(GamepadBinding.Axis.LeftTrigger);
        AxisToButton(GamepadBinding.Axis.RightTrigger);
    }

    public float GetAxis(GamepadBinding.Axis axis)
    {
        int i = (int)axis;
        return enabled && (uint)i < (uint)m_axisNames.Length ? Gamepad.GetAxis(m_axisNames[i]) : 0f;
    }

    public bool GetButton(GamepadBinding.Button button)
    {
        int i = (int)button;
        return enabled && (uint)i < (uint)m_buttonNames.Length && Gamepad.GetButton(m_buttonNames[i]);
    }

    public bool GetButtonDown(GamepadBinding.Button button)
    {
        int i = (int)button;
        return enabled && (uint)i < (uint)m_buttonNames.Length && Gamepad.GetButtonDown(m_buttonNames[i]);
    }

    public bool GetButtonUp(GamepadBinding.Button button)
    {
        int i = (int)button;
        return enabled && (uint)i < (uint)m_buttonNames.Length && Gamepad.GetButtonUp(m_buttonNames[i]);
    }

    /// <summary>The two axes of a direction as (x, 0, y), as pushed, not normalised.</summary>
    public Vector3 GetDirection(GamepadBinding.Direction direction) => direction switch
    {
        GamepadBinding.Direction.LeftThumb => new Vector3(GetAxis(GamepadBinding.Axis.LeftThumbHorizontal), 0f, GetAxis(GamepadBinding.Axis.LeftThumbVertical)),
        GamepadBinding.Direction.RightThumb => new Vector3(GetAxis(GamepadBinding.Axis.RightThumbHorizontal), 0f, GetAxis(GamepadBinding.Axis.RightThumbVertical)),
        GamepadBinding.Direction.DPad => new Vector3(GetAxis(GamepadBinding.Axis.DPadHorizontal), 0f, GetAxis(GamepadBinding.Axis.DPadVertical)),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The direction turned by the camera's heading (its yaw on the floor, never its tilt) and made
    /// length 1: "up" walks away from the camera, "right" to the screen's right. Zero when not pushed.
    /// How far the stick is pushed does not matter once it is out of the dead zone.
    /// </summary>
    public Vector3 GetCameraDirection(GamepadBinding.Direction direction)
    {
        Vector3 d = GetDirection(direction);
        if (d == Vector3.Zero)
        {
            return d;
        }
        Vector3 turned = Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.UnitY, CameraHeading()));
        turned.Y = 0f;
        float length = turned.Length();
        return length > 1e-5f ? turned / length : Vector3.Zero;
    }

    /// <summary>Holds the button named like <paramref name="axis"/> while the axis is above 0.</summary>
    public void AxisToButton(GamepadBinding.Axis axis)
    {
        int i = (int)axis;
        if ((uint)i >= (uint)m_axisNames.Length)
        {
            return;
        }
        if (GetAxis(axis) > 0f)
        {
            Gamepad.PressButton(m_axisNames[i]);
        }
        else
        {
            Gamepad.ReleaseButton(m_axisNames[i]);
        }
    }

    /// <summary>The camera's yaw in radians (0 looks along +Z), from its forward laid on the floor.</summary>
    protected float CameraHeading()
    {
        if (m_camera is null || !m_camera.isActiveAndEnabled)
        {
            m_camera = Camera.main;
            if (m_camera is null)
            {
                return 0f;
            }
        }
        return HeadingOf(m_camera.transform);
    }

    /// <summary>The yaw in radians (0 looks along +Z) of a camera pose, from its forward laid on the floor.</summary>
    public static float HeadingOf(Transform t)
    {
        Vector3 f = t.forward;
        var flat = new Vector2(f.X, f.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            // Looking straight down: the top of the screen is the way ahead.
            Vector3 u = t.up;
            flat = new Vector2(u.X, u.Z);
            if (flat.LengthSquared() < 1e-8f)
            {
                return 0f;
            }
        }
        return MathF.Atan2(flat.X, flat.Y);
    }
}
