using System.Diagnostics;
using System.Globalization;

namespace Shopfloor.Engine.Hosting;

/// <summary>
/// Start-up moments worth timing from outside the process (first frame, playable): each is logged once per process,
/// when the window has presented the frame that shows it, so the log line's wall-clock time is the moment a person sees it.
/// </summary>
public static class StartupMarks
{
    /// <summary>The window's first frame is on the screen.</summary>
    public const string FirstFrame = "first frame";

    private static readonly object Gate = new();
    private static readonly List<string> Pending = new();
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);

    /// <summary>The log line's beginning, for tools that read the log.</summary>
    public const string LinePrefix = "startup: ";

    /// <summary>Notes that the frame being built shows <paramref name="mark"/>; it is logged once that frame is presented.</summary>
    public static void Reach(string mark)
    {
        lock (Gate)
        {
            if (Seen.Add(mark))
            {
                Pending.Add(mark);
            }
        }
    }

    /// <summary>True once <paramref name="mark"/> has been reached in this process.</summary>
    public static bool Reached(string mark)
    {
        lock (Gate)
        {
            return Seen.Contains(mark);
        }
    }

    /// <summary>Called by a host with a window right after it presented frame <paramref name="frame"/> (1 for the first): logs the marks it showed.</summary>
    public static void FramePresented(int frame)
    {
        lock (Gate)
        {
            if (Pending.Count == 0)
            {
                return;
            }
            double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            for (int i = 0; i < Pending.Count; i++)
            {
                Logger.Info(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{Pending[i]} presented in frame {frame}, {since:F3} s after the process started"));
            }
            Pending.Clear();
        }
    }
}
