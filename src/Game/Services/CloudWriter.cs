using System.Diagnostics;

namespace Shopfloor.Game.Services;

/// <summary>
/// Writes cloud slots off the main thread, one at a time. A commit that comes while a write is running replaces
/// any waiting one, so a slow folder never stalls a frame and only the newest record waits. Results are handed
/// back to the main thread through <see cref="TakeResult"/>.
/// </summary>
public sealed class CloudWriter
{
    private readonly object gate = new();
    private readonly CloudFolder folder;
    private Task? running;
    private (string Name, byte[] Data)? waiting;
    private readonly Queue<(string Name, string? Error)> results = new();

    public CloudWriter(CloudFolder folder) => this.folder = folder;

    /// <summary>True while a write runs or waits.</summary>
    public bool Busy
    {
        get
        {
            lock (gate)
            {
                return running is not null || waiting is not null;
            }
        }
    }

    public void Enqueue(string name, byte[] data)
    {
        lock (gate)
        {
            if (running is not null)
            {
                waiting = (name, data);
                return;
            }
            running = Task.Run(() => Run(name, data));
        }
    }

    /// <summary>The next finished write: the slot name and null, or the error text.</summary>
    public bool TakeResult(out string name, out string? error)
    {
        lock (gate)
        {
            if (results.Count == 0)
            {
                name = "";
                error = null;
                return false;
            }
            (name, error) = results.Dequeue();
            return true;
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the running and waiting writes (the game is closing).</summary>
    public bool Flush(TimeSpan timeout)
    {
        // Wall time on purpose: this waits on a disk, not on the game.
        var watch = Stopwatch.StartNew();
        while (Busy)
        {
            if (watch.Elapsed > timeout)
            {
                return false;
            }
            Thread.Sleep(5);
        }
        return true;
    }

    private void Run(string name, byte[] data)
    {
        while (true)
        {
            string? error = null;
            try
            {
                folder.Write(name, data, DateTime.UtcNow);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
            }
            lock (gate)
            {
                results.Enqueue((name, error));
                if (waiting is not { } next)
                {
                    running = null;
                    return;
                }
                waiting = null;
                (name, data) = next;
            }
        }
    }
}
