using System.Globalization;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Whole seconds with their unit in the player's language, as every count-down shows them ("12 s", "12 sn"): the
/// term <see cref="Term"/> with the number in place of "{0}"; the bare number while no language has the term.
/// </summary>
public static class SecondsText
{
    /// <summary>The localisation term of the text.</summary>
    public const string Term = "Seconds0";

    // Count-downs rewrite the same few numbers every second: each text is made once per language.
    private const int Lowest = -100;
    private static readonly string?[] Texts = new string?[1100];
    private static string? madeFrom;

    /// <summary>The text of <paramref name="seconds"/>; the same string each time for -100..999 in one language.</summary>
    public static string Of(int seconds)
    {
        string template = Localization.TryGet(Term, out string term) && term.Contains("{0}", StringComparison.Ordinal) ? term : "{0}";
        if (!ReferenceEquals(template, madeFrom))
        {
            Array.Clear(Texts);
            madeFrom = template;
        }
        int at = seconds - Lowest;
        if ((uint)at >= (uint)Texts.Length)
        {
            return Make(template, seconds);
        }
        return Texts[at] ??= Make(template, seconds);
    }

    private static string Make(string template, int seconds) =>
        template.Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
