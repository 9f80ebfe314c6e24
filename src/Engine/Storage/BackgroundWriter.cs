namespace Shopfloor.Engine.Storage;

/// <summary>
/// One thread that puts texts on disk for a game thread that must not wait for the disk. <see cref="Post"/> hands
/// over the newest text; a text still waiting when a newer one arrives is dropped, since the newer one holds all of
/// it. <see cref="Flush"/> waits until the newest text is written. A failed write is logged by the write call itself
/// or here, and the writer goes on with the next text. Texts are copied into buffers the writer hands back once
/// written, so a steady game saving the same size of text allocates nothing for it.
/// </summary>
internal sealed class BackgroundWriter : IDisposable
{
    private readonly object gate = new();
    private readonly WriteText write;
    private readonly Thread thread;
    // Written buffers, for the next texts: one is being written, one waits and one is filled at most.
    private readonly Stack<byte[]> spare = new(3);
    private byte[]? pending;
    private int pendingLength;
    private bool busy;
    private bool closed;

    /// <summary>Writes one text; false when the write failed (the call logs why).</summary>
    public delegate bool WriteText(ReadOnlySpan<byte> text);

    /// <param name="name">The thread's name, for the debugger and profiles.</param>
    /// <param name="write">Writes one text; runs on the writer thread only, one call at a time.</param>
    public BackgroundWriter(string name, WriteText write)
    {
        this.write = write;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Texts handed over and dropped unwritten because a newer one came first.</summary>
    public int Coalesced { get; private set; }

    /// <summary>Texts whose write call returned (written or failed).</summary>
    public int Written { get; private set; }

    /// <summary>Hands a copy of <paramref name="text"/> to the writer.</summary>
    public void Post(ReadOnlySpan<byte> text)
    {
        lock (gate)
        {
            byte[]? target = pending;
            if (target is not null)
            {
                // The writer has not taken the waiting text: the newer one goes in its place.
                Coalesced++;
            }
            else if (spare.Count > 0)
            {
                target = spare.Pop();
            }
            if (target is null || target.Length < text.Length)
            {
                target = new byte[Math.Max(text.Length + text.Length / 2, 4096)];
            }
            text.CopyTo(target);
            pending = target;
            pendingLength = text.Length;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every text handed over so far is written or dropped for a newer written one.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while ((pending is not null || busy) && thread.IsAlive)
            {
                Monitor.Wait(gate, 100);
            }
        }
    }

    /// <summary>Writes what is waiting and ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            byte[] text;
            int length;
            lock (gate)
            {
                while (pending is null && !closed)
                {
                    Monitor.Wait(gate);
                }
                if (pending is null)
                {
                    return;
                }
                text = pending;
                length = pendingLength;
                pending = null;
                busy = true;
            }
            try
            {
                write(new ReadOnlySpan<byte>(text, 0, length));
            }
            catch (Exception e)
            {
                // The writer must outlive one bad write: the next text may well go down.
                Logger.Error($"Preferences: a background write failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                lock (gate)
                {
                    if (spare.Count < 2)
                    {
                        spare.Push(text);
                    }
                    busy = false;
                    Written++;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
