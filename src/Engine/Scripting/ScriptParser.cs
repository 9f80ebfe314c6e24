/*
 * Turns script text into the list of commands that ScriptDriver plays, checking the form of each
 * line before anything runs. Load reads the file and passes its text to Parse, which cuts the
 * comment off each line and gives what is left to ParseLine. That method eats the line from the
 * left through NextWord, so the order of the calls is the grammar. No state is kept between lines
 * or calls. The first bad line ends the parse with null and a message, so a caller never gets half
 * a script.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.Scripting;

/// <summary>
/// Reads a script: one command a line, "at N COMMAND ..." or "wait NAME FRAMES", "#" after a space or at the
/// start of a line begins a comment. A bad line is an error naming the line.
/// </summary>
public static class ScriptParser
{
    /// <summary>The commands of <paramref name="source"/>, or null with <paramref name="error"/> naming the bad line.</summary>
    public static List<ScriptCommand>? Parse(string source, string fileName, out string? error)
    {
        error = null;
        var commands = new List<ScriptCommand>();
        string[] lines = (source ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The comment goes first, so a line holding only a comment becomes empty and is
            // skipped. It still counts in the line number, which comes from i.
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            ScriptCommand? c = ParseLine(line, out string? problem);
            if (c is null)
            {
                error = $"{fileName} line {i + 1}: {problem} (\"{line}\")";
                return null;
            }
            c.line = i + 1;
            commands.Add(c);
        }
        return commands;
    }

    /// <summary>Reads a script file; null with an error for a missing file or a bad line.</summary>
    public static List<ScriptCommand>? Load(string path, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read script {path}: {e.Message}";
            return null;
        }
        return Parse(text, Path.GetFileName(path), out error);
    }

    /// <summary>
    /// A "#" inside a word is kept, because "click Row#2" uses it to pick an element, and so is one
    /// between double quotes, as in type "a # b". There is no escape: each quote mark flips the
    /// state.
    /// </summary>
    private static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (ch == '"')
            {
                quoted = !quoted;
            }
            else if (ch == '#' && !quoted && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }
        return line;
    }

    private static ScriptCommand? ParseLine(string line, out string? problem)
    {
        problem = null;
        var c = new ScriptCommand();
        string rest = line;
        string word = NextWord(ref rest);
        if (word == "at")
        {
            // Without "at" the frame stays 0, which the driver takes as due at once, or on the
            // frame the last wait ended.
            if (!int.TryParse(NextWord(ref rest), NumberStyles.Integer, CultureInfo.InvariantCulture, out int at) || at < 0)
            {
                problem = "\"at\" needs a frame number of 0 or more";
                return null;
            }
            c.at = at;
            word = NextWord(ref rest);
        }
        switch (word)
        {
            case "key":
            case "hold":
                if (!TryKey(NextWord(ref rest), out c.key))
                {
                    problem = "unknown key name";
                    return null;
                }
                c.kind = word == "key" ? ScriptCommandKind.Key : ScriptCommandKind.Hold;
                c.frames = 1;
                if (c.kind == ScriptCommandKind.Hold && (!TryCount(NextWord(ref rest), out c.frames)))
                {
                    problem = "\"hold\" needs a key and a number of frames (1 or more)";
                    return null;
                }
                break;
            case "click":
                string first = NextWord(ref rest);
                if (first.Length == 0)
                {
                    problem = "\"click\" needs x y or an element name";
                    return null;
                }
                // A first word that reads as a number makes this a click at a point, so an element
                // named "12" cannot be clicked by name. "NaN" and "Infinity" read as numbers too,
                // hence the finite check below.
                if (float.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out float x))
                {
                    if (!float.TryParse(NextWord(ref rest), NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                    {
                        problem = "\"click\" needs two numbers (x y in a 1280x720 window)";
                        return null;
                    }
                    c.kind = ScriptCommandKind.ClickAt;
                    c.point = new Vector2(x, y);
                    break;
                }
                c.kind = ScriptCommandKind.ClickName;
                // The last "#" splits name from number: "Row#3" is the third "Row", and "a#b#2"
                // the second "a#b". "Row#" fails, since an empty count does not parse.
                int hash = first.LastIndexOf('#');
                c.name = first;
                if (hash > 0)
                {
                    if (!TryCount(first[(hash + 1)..], out c.index))
                    {
                        problem = "an element number after \"#\" must be 1 or more";
                        return null;
                    }
                    c.name = first[..hash];
                }
                break;
            case "type":
                string body = rest.Trim();
                // The length check stops a lone quote mark from passing as both the opening and
                // the closing one. Quotes further in stay part of the text.
                if (body.Length < 2 || body[0] != '"' || body[^1] != '"')
                {
                    problem = "\"type\" needs its text in double quotes";
                    return null;
                }
                c.kind = ScriptCommandKind.Type;
                c.text = body[1..^1];
                // The text was taken without NextWord, so the rest is emptied by hand or the check
                // for leftover words would reject the line.
                rest = "";
                break;
            case "shot":
            case "dump":
                c.text = NextWord(ref rest);
                if (c.text.Length == 0)
                {
                    problem = $"\"{word}\" needs a file name";
                    return null;
                }
                c.kind = word == "shot" ? ScriptCommandKind.Shot : ScriptCommandKind.Dump;
                break;
            case "quit":
                c.kind = ScriptCommandKind.Quit;
                break;
            case "wait":
                c.kind = ScriptCommandKind.Wait;
                // Unlike a click, a wait does not split off "#2"; the whole word is the name
                // looked for.
                c.name = NextWord(ref rest);
                if (c.name.Length == 0 || !TryCount(NextWord(ref rest), out c.frames))
                {
                    problem = "\"wait\" needs an element name and a number of frames (1 or more)";
                    return null;
                }
                break;
            // Reached only after "at N" with nothing behind it, since Parse skips empty lines.
            case "":
                problem = "a command must follow the frame number";
                return null;
            default:
                problem = $"unknown command \"{word}\"";
                return null;
        }
        if (rest.Trim().Length > 0)
        {
            problem = "unexpected words at the end";
            return null;
        }
        return c;
    }

    /// <summary>
    /// Returns an empty string once the line is used up, which callers treat as a missing word.
    /// From "at 5 quit" it returns "at" and leaves " 5 quit".
    /// </summary>
    private static string NextWord(ref string rest)
    {
        rest = rest.TrimStart();
        int end = 0;
        while (end < rest.Length && !char.IsWhiteSpace(rest[end]))
        {
            end++;
        }
        string word = rest[..end];
        rest = rest[end..];
        return word;
    }

    /// <summary>
    /// Enum.TryParse also takes numeric text, so a leading digit or minus is refused first;
    /// otherwise "13" would pick a key by its value. It also joins comma lists, and IsDefined turns
    /// down a result that is no named key. Case does not matter.
    /// </summary>
    private static bool TryKey(string name, out KeyCode key)
    {
        key = default;
        return name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
    }

    /// <summary>
    /// A number too large for an int fails like any other bad count.
    /// </summary>
    private static bool TryCount(string s, out int n) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= 1;
}
