using System.Globalization;
using System.Text;

namespace Shopfloor.Game.Framework;

/// <summary>Number texts.</summary>
public static class StringExtensions
{
    /// <summary>
    /// <paramref name="number"/> in plain digits with <paramref name="aSeperator"/> before every group of three
    /// counted from the right (1234567 with "." is 1.234.567); negative numbers get no separators.
    /// </summary>
    public static string AddSeparatorToInt(this long number, string aSeperator)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        if (number < 0 || digits.Length <= 3 || string.IsNullOrEmpty(aSeperator))
        {
            return digits;
        }
        var text = new StringBuilder(digits.Length + digits.Length / 3 * aSeperator.Length);
        int head = digits.Length % 3;
        if (head > 0)
        {
            text.Append(digits, 0, head);
        }
        for (int i = head; i < digits.Length; i += 3)
        {
            if (text.Length > 0)
            {
                text.Append(aSeperator);
            }
            text.Append(digits, i, 3);
        }
        return text.ToString();
    }

    public static string AddSeparatorToInt(this int number, string aSeperator) => AddSeparatorToInt((long)number, aSeperator);
}
