namespace Shopfloor.Engine.Platform;

/// <summary>
/// The window mode the game asks for. A windowed host compares it with its window each frame and switches when
/// they differ; its own F11 key toggles it through <see cref="mode"/> too, so the game hears every change.
/// A host without a window leaves it alone.
/// </summary>
public static class Display
{
    private static WindowMode current = WindowMode.Windowed;

    /// <summary>Raised after <see cref="mode"/> changes, with the new mode.</summary>
    public static event Action<WindowMode>? ModeChanged;

    /// <summary>The requested window mode; an undefined value is refused with a log line.</summary>
    public static WindowMode mode
    {
        get => current;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Logger.Warning($"Display: window mode {(int)value} is not known; {current} is kept");
                return;
            }
            if (value == current)
            {
                return;
            }
            current = value;
            ModeChanged?.Invoke(value);
        }
    }

    /// <summary>Switches between a window and borderless full screen (the F11 key).</summary>
    public static void Toggle() => mode = current == WindowMode.Windowed ? WindowMode.BorderlessFullscreen : WindowMode.Windowed;
}
