using System.Globalization;

namespace Shopfloor.Game.Framework;

/// <summary>Time texts.</summary>
public static class TimeExtensions
{
    /// <summary>
    /// <paramref name="t"/> seconds as a clock text: hours:minutes:seconds.hundredths, each part chosen by its flag,
    /// every field at least two digits. Without hours the minutes are not wrapped (3725 s is 62:05). A combination
    /// without seconds, or with hours but no minutes, gives "".
    /// </summary>
    public static string FloatToTimeString(this float t, bool displayHours = false, bool displayMinutes = true, bool displaySeconds = true, bool displayMilliseconds = false)
    {
        if (!float.IsFinite(t))
        {
            return "";
        }
        int s = (int)t;
        int hh = s / 3600;
        int mm = s / 60;
        int ss = s % 60;
        int cc = (int)MathF.Floor(100f * t % 100f);
        CultureInfo c = CultureInfo.InvariantCulture;
        return (displayHours, displayMinutes, displaySeconds, displayMilliseconds) switch
        {
            (true, true, true, true) => string.Format(c, "{0:00}:{1:00}:{2:00}.{3:D2}", hh, mm % 60, ss, cc),
            (true, true, true, false) => string.Format(c, "{0:00}:{1:00}:{2:00}", hh, mm % 60, ss),
            (false, true, true, true) => string.Format(c, "{0:00}:{1:00}.{2:D2}", mm, ss, cc),
            (false, true, true, false) => string.Format(c, "{0:00}:{1:00}", mm, ss),
            (false, false, true, true) => string.Format(c, "{0:D2}.{1:D2}", ss, cc),
            (false, false, true, false) => string.Format(c, "{0:00}", ss),
            _ => "",
        };
    }
}
