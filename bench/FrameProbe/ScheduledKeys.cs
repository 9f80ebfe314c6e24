/*
 * Wraps another input backend and adds scripted keys to what it reports. Poll lets the inner
 * backend fill the frame, adds the keys whose range covers the current count, then counts up, so
 * frame numbers are Poll calls counted from 0. TryParse makes the ranges from option text.
 */
using System.Globalization;
using Shopfloor.Engine.Input;

namespace Shopfloor.FrameProbe;

/// <summary>Window input plus keys held over chosen frame ranges, to script what a screenshot shows.</summary>
public sealed class ScheduledKeys : IInputBackend
{
    private readonly IInputBackend inner;
    private readonly List<Press> presses;
    private int frame;

    public ScheduledKeys(IInputBackend inner, List<Press> presses)
    {
        this.inner = inner;
        this.presses = presses;
    }

    public readonly record struct Press(KeyCode key, int from, int to);

    public void Poll(InputFrame input)
    {
        inner.Poll(input);
        foreach (Press p in presses)
        {
            // The end is exclusive: W@10-90 is down for polls 10 to 89.
            if (frame >= p.from && frame < p.to)
            {
                input.keysDown.Add(p.key);
            }
        }
        frame++;
    }

    /// <summary>Reads "W@10-90" (hold W from frame 10 up to 90) or "C@100" (one frame).</summary>
    public static bool TryParse(string text, out Press press)
    {
        press = default;
        int at = text.IndexOf('@');
        if (at <= 0 || !Enum.TryParse(text[..at], true, out KeyCode key))
        {
            return false;
        }
        string[] range = text[(at + 1)..].Split('-');
        if (!int.TryParse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int from))
        {
            return false;
        }
        int to = from + 1;
        if (range.Length > 1 && !int.TryParse(range[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out to))
        {
            return false;
        }
        // Holds the key for at least one frame: "C@100-90" becomes 100 to 101.
        press = new Press(key, from, Math.Max(to, from + 1));
        return true;
    }
}
