/*
 * Tests BackgroundWriter, which takes byte texts through Post and hands them to a write callback,
 * and the PreferenceStore mode that saves through write-behind. Flush is the meeting point: the
 * tests read results only after it returns, because a posted text may still be waiting before
 * then. The callbacks and log handler collect into concurrent queues so that they can run on
 * another thread than the test.
 */
using System.Collections.Concurrent;
using System.Text;
using Shopfloor.Engine.Storage;
using Shopfloor.Tests.Shared;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class BackgroundWriterTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TextsWaitingBehindABusyWriteCollapseToTheNewestAndFlushWaitsForIt()
    {
        // The events are declared before the writer, so the writer is disposed first and its
        // callback never meets a disposed event.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new ConcurrentQueue<string>();
        using var writer = new BackgroundWriter("test writer", bytes =>
        {
            started.Set();
            release.Wait();
            written.Enqueue(Encoding.UTF8.GetString(bytes));
            return true;
        });

        writer.Post(Text("first"));
        // The callback must already hold "first" before more is posted; otherwise "first" could
        // still be waiting and be replaced too.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        writer.Post(Text("second"));
        writer.Post(Text("third"));
        writer.Post(Text("newest"));
        using var flushed = new ManualResetEventSlim();
        // Flush blocks while the callback waits for release, so it needs its own thread; called
        // here it would never return.
        new Thread(() =>
        {
            writer.Flush();
            flushed.Set();
        }).Start();
        Assert.False(flushed.Wait(200));
        Assert.Empty(written);

        release.Set();
        Assert.True(flushed.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(["first", "newest"], written);
        // "second" and "third" were each replaced while waiting, which makes two; "first" was
        // already being written and "newest" was written after it.
        Assert.Equal(2, writer.Coalesced);
    }

    [Fact]
    public void ReusedBuffersHandOverExactlyEachTextLongOrShort()
    {
        var written = new ConcurrentQueue<string>();
        using var writer = new BackgroundWriter("test writer", bytes =>
        {
            written.Enqueue(Encoding.UTF8.GetString(bytes));
            return true;
        });
        // Lengths go up and down (9000, 1, 20000, 2, 5000), so a reused buffer handed over at its
        // old length would show leftover characters after a short text.
        string[] texts = [new string('a', 9000), "b", new string('c', 20000), "dd", new string('e', 5000)];

        foreach (string text in texts)
        {
            writer.Post(Text(text));
            // Flushing after each post stops the next text from replacing this one, so all five
            // must arrive.
            writer.Flush();
        }

        Assert.Equal(texts, written);
    }

    [Fact]
    public void AWriteThatThrowsIsLoggedAndTheNextTextIsStillWritten()
    {
        var written = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        void OnLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Enqueue(line);
            }
        }
        Logger.LineWritten += OnLine;
        try
        {
            using var writer = new BackgroundWriter("test writer", bytes =>
            {
                string text = Encoding.UTF8.GetString(bytes);
                if (text == "bad")
                {
                    throw new InvalidOperationException("disk gone");
                }
                written.Enqueue(text);
                return true;
            });
            writer.Post(Text("bad"));
            // Flush must return even though the write threw, and the writer must still accept the
            // next text.
            writer.Flush();
            writer.Post(Text("good"));
            writer.Flush();

            Assert.Equal(["good"], written);
            Assert.Contains(errors, line => line.Contains("disk gone", StringComparison.Ordinal));
        }
        finally
        {
            // The event is static, so a handler left attached would keep collecting lines from
            // later tests.
            Logger.LineWritten -= OnLine;
        }
    }

    [Fact]
    public void AStoreWritingBehindKeepsTheOldFileWholeOnAFailedWriteAndWritesAgainAtTheNextSave()
    {
        var store = new PreferenceStore(folder.Path) { WriteBehind = true };
        store.SetString("SaveData", "old");
        Assert.True(store.Save());
        store.Flush();
        Assert.Equal("old", new PreferenceStore(folder.Path).GetString("SaveData"));

        store.SetString("SaveData", "cut off");
        store.BeforeRename = () => throw new IOException("power cut");
        // The result is not checked here, since the write that fails takes place behind the call;
        // the file is what proves the outcome.
        store.Save();
        store.Flush();
        Assert.Equal("old", new PreferenceStore(folder.Path).GetString("SaveData"));

        // Nothing changed since, yet the failed text is written again.
        store.BeforeRename = null;
        store.Save();
        // No Flush is called this time: the read below relies on switching write-behind off to get
        // the pending text onto disk first.
        store.WriteBehind = false;
        Assert.Equal("cut off", new PreferenceStore(folder.Path).GetString("SaveData"));
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
