/*
 * Checks the script language through ScriptParser alone, with no driver or UI. One test reads a
 * script using the whole command set and compares the parsed fields, another feeds one bad line at
 * a time, and the last loads a path that does not exist. Success is a list with a null error;
 * failure is a null list with an error text.
 */
using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scripting;

namespace Shopfloor.Engine.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void EveryCommandOfTheLanguageReadsBack()
    {
        List<ScriptCommand>? c = ScriptParser.Parse("""
            # a comment line
            at 120 key Escape          # press and release
            at 130 hold W 60
            at 200 click 640 360
            at 210 click BtnCreate
            at 215 click ItemCountry#2
            wait BtnCreate 600
            at 220 type "Ünal # Market"
            at 300 shot out/FILE.png
            at 300 dump FILE.json
            at 400 quit
            """, "s.txt", out string? error);
        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal(10, c!.Count);
        Assert.Equal((ScriptCommandKind.Key, KeyCode.Escape, 120, 2), (c[0].kind, c[0].key, c[0].at, c[0].line));
        Assert.Equal((ScriptCommandKind.Hold, KeyCode.W, 60), (c[1].kind, c[1].key, c[1].frames));
        Assert.Equal((ScriptCommandKind.ClickAt, new Vector2(640, 360)), (c[2].kind, c[2].point));
        // A name without a # suffix gets index 1, so counting starts at 1; that is why Item#0 is
        // refused below.
        Assert.Equal((ScriptCommandKind.ClickName, "BtnCreate", 1), (c[3].kind, c[3].name, c[3].index));
        Assert.Equal(("ItemCountry", 2), (c[4].name, c[4].index));
        // A wait has no frame of its own, so at stays 0 and its 600 goes into frames.
        Assert.Equal((ScriptCommandKind.Wait, "BtnCreate", 600, 0), (c[5].kind, c[5].name, c[5].frames, c[5].at));
        // The # inside the quotes is kept as text, while the one after "key Escape" starts a
        // comment.
        Assert.Equal("Ünal # Market", c[6].text);
        Assert.Equal((ScriptCommandKind.Shot, "out/FILE.png"), (c[7].kind, c[7].text));
        Assert.Equal((ScriptCommandKind.Dump, "FILE.json"), (c[8].kind, c[8].text));
        Assert.Equal(ScriptCommandKind.Quit, c[9].kind);
    }

    [Theory]
    [InlineData("at 10 jump", "unknown command")]
    [InlineData("at x key W", "frame number")]
    [InlineData("at -5 key W", "frame number")]
    [InlineData("at 10 key NoSuchKey", "unknown key")]
    [InlineData("at 10 key 42", "unknown key")]
    [InlineData("at 10 hold W", "number of frames")]
    [InlineData("at 10 hold W 0", "number of frames")]
    [InlineData("at 10 click 640", "two numbers")]
    [InlineData("at 10 click Item#0", "1 or more")]
    [InlineData("at 10 type no quotes", "double quotes")]
    [InlineData("at 10 dump", "file name")]
    [InlineData("wait BtnCreate", "number of frames")]
    [InlineData("at 10 quit now", "unexpected words")]
    [InlineData("at 10", "command must follow")]
    public void ABadLineIsAnErrorNamingItsLine(string bad, string why)
    {
        // The blank second line must be counted for the bad line to be number 3. The good lines
        // around it check that one error discards the whole script.
        List<ScriptCommand>? c = ScriptParser.Parse("at 1 key W\n\n" + bad + "\nat 99 quit", "bad.txt", out string? error);
        Assert.Null(c);
        Assert.StartsWith("bad.txt line 3: ", error);
        Assert.Contains(why, error);
    }

    [Fact]
    public void AMissingFileIsAnError()
    {
        Assert.Null(ScriptParser.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid() + ".txt"), out string? error));
        Assert.Contains("cannot read script", error);
    }
}
