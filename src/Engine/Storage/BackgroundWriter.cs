namespace Shopfloor.Engine.Storage;

/// <summary>
/// One thread that puts texts on disk for a game thread that must not wait for the disk. <see cref="Post"/> hands
/// over the newest text; a text still waiting when a newer one arrives is dropped, since the newer one holds all of
/// it. <see cref="Flush"/> waits until the newest text is written. A failed write is logged by the write call itself
/// or here, and the writer goes on with the next text.
/// </summary>
internal sealed class BackgroundWriter : IDisposable
{
    private readonly object gate = new();
    private readonly Func<byte[], bool> write;
    private readonly Thread thread;
    private byte[]? pending;
    private bool busy;
    private bool closed;

    /// <param name="name">The thread's name, for the debugger and profiles.</param>
    /// <param name="write">Writes one text; runs on the writer thread only, one call at a time.</param>
    public BackgroundWriter(string name, Func<byte[], bool> write)
    {
        this.write = write;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Texts handed over and dropped unwritten because a newer one came first.</summary>
    public int Coalesced { get; private set; }

    /// <summary>Texts whose write call returned (written or failed).</summary>
    public int Written { get; private set; }

    /// <summary>Hands <paramref name="text"/> to the writer; the caller must not change it afterwards.</summary>
    public void Post(byte[] text)
    {
        lock (gate)
        {
            if (pending is not null)
            {
                Coalesced++;
            }
            pending = text;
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
                pending = null;
                busy = true;
            }
            try
            {
                write(text);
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
                    busy = false;
                    Written++;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
