using System.Numerics;

namespace Shopfloor.Engine.Input;

/// <summary>
/// The input the game reads this frame: keys, mouse (also the touch pointer), gamepad, and named
/// axes. The host calls <see cref="BeginFrame"/> once per frame before the loop runs.
/// </summary>
public static class GameInput
{
    private static InputFrame current = new();
    private static InputFrame previous = new();
    private static readonly Dictionary<string, float> AxisOverrides = new(StringComparer.Ordinal);

    /// <summary>The device backend; the headless host keeps a <see cref="ScriptedInput"/>.</summary>
    public static IInputBackend Backend { get; set; } = new ScriptedInput();

    /// <summary>
    /// Set by the UI event system: true while the pointer is over a UI element that blocks raycasts,
    /// so world input (the thumb stick, floor taps) leaves that press to the UI. Null reads as false.
    /// <see cref="Reset"/> clears it, so set it when the loop's UI service is created, not once per process.
    /// </summary>
    public static Func<bool>? IsPointerOverUI { get; set; }

    /// <summary>Axis the virtual thumb stick writes for its x (right positive).</summary>
    public const string ThumbHorizontalAxis = "LeftThumbHorizontal";

    /// <summary>Axis the virtual thumb stick writes for its y (up positive).</summary>
    public const string ThumbVerticalAxis = "LeftThumbVertical";

    public static InputFrame Frame => current;

    /// <summary>Swaps frames and polls the backend.</summary>
    public static void BeginFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
        Backend.Poll(current);
    }

    /// <summary>Forgets all state (between tests or hosts).</summary>
    public static void Reset(IInputBackend? backend = null)
    {
        Backend = backend ?? new ScriptedInput();
        current = new InputFrame();
        previous = new InputFrame();
        AxisOverrides.Clear();
        IsPointerOverUI = null;
    }

    /// <summary>True when the UI claims the pointer this frame (see <see cref="IsPointerOverUI"/>).</summary>
    public static bool pointerOverUI => IsPointerOverUI?.Invoke() ?? false;

    public static bool GetKey(KeyCode key) => current.keysDown.Contains(key);

    public static bool GetKeyDown(KeyCode key) => current.keysDown.Contains(key) && !previous.keysDown.Contains(key);

    public static bool GetKeyUp(KeyCode key) => !current.keysDown.Contains(key) && previous.keysDown.Contains(key);

    public static bool anyKeyDown => current.keysDown.Count > previous.keysDown.Count || GetMouseButtonDown(0);

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && current.mouseButtons[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && current.mouseButtons[button] && !previous.mouseButtons[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !current.mouseButtons[button] && previous.mouseButtons[button];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 mousePosition => current.mousePosition;

    public static Vector2 mouseDelta => current.mousePosition - previous.mousePosition;

    public static Vector2 mouseScrollDelta => current.mouseScroll;

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> inputString => current.typed;

    public static Vector2 screenSize => current.screenSize;

    public static bool GetButton(GamepadButton b) => current.padButtons.Contains(b);

    public static bool GetButtonDown(GamepadButton b) => current.padButtons.Contains(b) && !previous.padButtons.Contains(b);

    public static Vector2 leftStick => current.leftStick;

    /// <summary>
    /// A named axis in -1..1. "Horizontal" and "Vertical" combine WASD, the arrow keys and the
    /// gamepad's left stick; any name set with <see cref="SetAxis"/> reads the stored value.
    /// </summary>
    public static float GetAxis(string name)
    {
        if (AxisOverrides.TryGetValue(name, out float v))
        {
            return v;
        }
        switch (name)
        {
            case "Horizontal":
                return Math.Clamp(KeyAxis(KeyCode.D, KeyCode.Right, KeyCode.A, KeyCode.Left) + current.leftStick.X, -1f, 1f);
            case "Vertical":
                return Math.Clamp(KeyAxis(KeyCode.W, KeyCode.Up, KeyCode.S, KeyCode.Down) + current.leftStick.Y, -1f, 1f);
            default:
                return 0f;
        }
    }

    /// <summary>
    /// The walking input, length at most 1, x right and y up (forward): the thumb stick's axes while it
    /// is pushed, otherwise "Horizontal" and "Vertical" (keys and gamepad stick).
    /// </summary>
    public static Vector2 GetMoveVector()
    {
        var v = new Vector2(GetAxis(ThumbHorizontalAxis), GetAxis(ThumbVerticalAxis));
        if (v == Vector2.Zero)
        {
            v = new Vector2(GetAxis("Horizontal"), GetAxis("Vertical"));
        }
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }

    /// <summary>Stores a value for a named axis (the virtual thumb stick writes its axes here).</summary>
    public static void SetAxis(string name, float value) => AxisOverrides[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public static void ClearAxis(string name) => AxisOverrides.Remove(name);

    public static string clipboard
    {
        get => Backend.GetClipboard();
        set => Backend.SetClipboard(value);
    }

    private static float KeyAxis(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2)
    {
        float v = 0f;
        if (GetKey(pos) || GetKey(pos2))
        {
            v += 1f;
        }
        if (GetKey(neg) || GetKey(neg2))
        {
            v -= 1f;
        }
        return v;
    }
}
