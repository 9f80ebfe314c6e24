using System.Globalization;
using System.Text;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The rules of a company name: at most <see cref="MaxLength"/> characters of letters (any script), digits,
/// punctuation and spaces; control characters and line breaks never get in; every "i" shows as the dotted
/// capital "İ" of the upper-case name font; blank means missing.
/// </summary>
public static class CompanyName
{
    /// <summary>What the name fields take; the sign over the store door and the HUD keep to it.</summary>
    public const int MaxLength = 24;

    /// <summary>The text a name field keeps of <paramref name="typed"/>: control and formatting characters out, "i" as "İ", cut at <see cref="MaxLength"/>.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return "";
        }
        var kept = new StringBuilder(Math.Min(typed.Length, MaxLength));
        TextElementEnumerator letters = StringInfo.GetTextElementEnumerator(typed);
        while (letters.MoveNext())
        {
            string letter = letters.GetTextElement();
            if (!Allowed(letter))
            {
                continue;
            }
            letter = letter.Replace("i", "İ", StringComparison.Ordinal);
            // A letter is never cut in half (a surrogate pair or a letter with its accents).
            if (kept.Length + letter.Length > MaxLength)
            {
                break;
            }
            kept.Append(letter);
        }
        return kept.ToString();
    }

    /// <summary>True when <paramref name="name"/> holds nothing but spaces: the company screen asks for it again.</summary>
    public static bool IsMissing(string? name) => string.IsNullOrWhiteSpace(name);

    /// <summary>The name as it is stored: cleaned and without spaces at either end.</summary>
    public static string ForSave(string? name) => Clean(name).Trim();

    /// <summary>A stored name for a label: an old name longer than the limit ends in "…" instead of breaking the layout.</summary>
    public static string ForDisplay(string? name)
    {
        string text = (name ?? "").Trim();
        if (text.Length <= MaxLength)
        {
            return text;
        }
        var shown = new StringBuilder(MaxLength);
        TextElementEnumerator letters = StringInfo.GetTextElementEnumerator(text);
        while (letters.MoveNext())
        {
            string letter = letters.GetTextElement();
            if (shown.Length + letter.Length > MaxLength - 1)
            {
                break;
            }
            shown.Append(letter);
        }
        return shown.ToString().TrimEnd() + "…";
    }

    private static bool Allowed(string letter)
    {
        ReadOnlySpan<char> rest = letter;
        while (!rest.IsEmpty)
        {
            // An unpaired surrogate half is not a character at all.
            if (Rune.DecodeFromUtf16(rest, out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                return false;
            }
            rest = rest[used..];
        }
        return true;
    }
}
