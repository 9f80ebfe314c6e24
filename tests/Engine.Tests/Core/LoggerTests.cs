/*
 * Checks that the static Logger delivers the same text to its file and to both kinds of listener,
 * and that it does so without allocating when nobody wants strings. The constructor turns the
 * console off, opens a log file in a folder of its own and hooks Count to the span event; Dispose
 * undoes all of it, because these settings outlive the test. Keep, which receives real strings, is
 * hooked only by the test that compares texts.
 */
namespace Shopfloor.Engine.Tests.Core;

public sealed class LoggerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-logger-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> strings = [];
    private int lineCount;
    private int lineLength;

    public LoggerTests()
    {
        Logger.ToConsole = false;
        Logger.OpenFile(folder);
        Logger.LineTextWritten += Count;
    }

    public void Dispose()
    {
        // Taking Keep off is harmless where it was never added. The file has to be closed before
        // the folder goes, as an open file can block the deletion on some platforms.
        Logger.LineTextWritten -= Count;
        Logger.LineWritten -= Keep;
        Logger.CloseFile();
        Logger.ToConsole = true;
        Directory.Delete(folder, true);
    }

    // Interpolated lines are formatted as the runtime's own strings would be, plain strings pass as they are, and the
    // file gets "time LEVEL text" for each, whichever way the line came.
    [Fact]
    public void EveryLineReachesTheFileAndTheListenersAsTheStringItWouldHaveBeen()
    {
        Logger.LineWritten += Keep;
        string who = "Cashier(Clone)";
        float left = 2.345f;
        LogLevel status = LogLevel.Warning;
        // 600 characters make the fourth line far longer than the others, to show that long lines
        // are not cut.
        string longer = new('y', 600);

        Logger.Info($"{who} go to {"Shelf_Apple"}");
        Logger.Warning($"{who}: stuck {left:0.0} m short, {12} s, {status}");
        Logger.Error("plain " + who);
        Logger.Info($"{who} {longer} {left}");
        // Closes the log so that its lines are on disk and can be read back; Dispose then calls
        // CloseFile a second time.
        Logger.CloseFile();

        Assert.Equal(
            [(LogLevel.Info, "Cashier(Clone) go to Shelf_Apple"), (LogLevel.Warning, $"Cashier(Clone): stuck {left:0.0} m short, 12 s, Warning"),
                (LogLevel.Error, "plain Cashier(Clone)"), (LogLevel.Info, $"Cashier(Clone) {longer} {left}")],
            strings);
        string[] file = File.ReadAllLines(Path.Combine(folder, "log.txt"));
        Assert.Equal(4, file.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO Cashier\(Clone\) go to Shelf_Apple$", file[0]);
        Assert.EndsWith(" WARN " + strings[1].Text, file[1], StringComparison.Ordinal);
        Assert.EndsWith(" ERROR plain Cashier(Clone)", file[2], StringComparison.Ordinal);
        Assert.EndsWith(" INFO " + strings[3].Text, file[3], StringComparison.Ordinal);
        Assert.Equal(4, lineCount);
    }

    // With nobody asking for strings (the game: the file and the crash reporter's copies), a line of steady play
    // allocates nothing, however long it is.
    [Fact]
    public void ALineWithoutAStringListenerAllocatesNothing()
    {
        string who = "Courrier(Clone)";
        string longer = new('x', 700);
        void Lines(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Logger.Info($"{who} go to CashRegister_{i % 3} after {i * 0.5f:0.0} s");
                Logger.Warning($"{who}: {longer}");
            }
        }
        // A warm-up: one-time allocations, such as those of a first call, must happen before the
        // counter is read.
        Lines(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Lines(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warm-up rounds and 200 measured ones at two lines each make 406.
        Assert.Equal(406, lineCount);
        // The last line written is the warning: 15 characters of name, 2 for the colon and space,
        // and 700 of filler, 717 in all.
        Assert.Equal(who.Length + 2 + longer.Length, lineLength);
    }

    /// <summary>
    /// Keeps only the length of the span, since making a string here would spoil the allocation
    /// count.
    /// </summary>
    private void Count(LogLevel level, ReadOnlySpan<char> line)
    {
        lineCount++;
        lineLength = line.Length;
    }

    private void Keep(LogLevel level, string text) => strings.Add((level, text));
}
