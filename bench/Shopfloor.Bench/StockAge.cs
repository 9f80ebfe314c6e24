using System.Globalization;

namespace Shopfloor.Bench;

/// <summary>
/// How old the floor stock a kill left on disk is, in game seconds, judged against the kill check's trace (one line
/// per write: game time, stamp, money, zones, staff, stock). The stock on disk is current until the floor moved on
/// from it, so it is as old as the floor's first change since.
/// </summary>
public static class StockAge
{
    /// <summary>The age of <paramref name="diskStock"/>, saved with <paramref name="diskStamp"/>, at the last traced moment.</summary>
    public static double Of(string[] lines, string diskStamp, string diskStock)
    {
        string[] last = lines[^1].Split('\t');
        // A record stamped after the last traced write came from a write the kill cut off before its trace line:
        // it was the newest write, so its stock stood on the floor at the last moment there is.
        if (string.CompareOrdinal(diskStamp, last[1]) > 0)
        {
            return 0;
        }
        double end = Time(last);
        int match = Array.FindLastIndex(lines, l => l.Split('\t')[5] == diskStock);
        if (match < 0)
        {
            return end - Time(lines[0].Split('\t'));
        }
        return match == lines.Length - 1 ? 0 : end - Time(lines[match + 1].Split('\t'));
    }

    private static double Time(string[] line) => double.Parse(line[0], CultureInfo.InvariantCulture);
}
