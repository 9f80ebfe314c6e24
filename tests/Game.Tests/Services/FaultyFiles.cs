using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

/// <summary>The real folder with faults put in: a read-only or full disk, a hung read, listings that fail.</summary>
internal sealed class FaultyFiles : ICloudFiles, IDisposable
{
    private readonly ManualResetEventSlim release = new(false);

    public bool ReadOnly;
    public bool DiskFull;
    public bool HangReads;
    public int ListFailures;
    public int Writes;

    /// <summary>How long the folder takes to answer a probe, a listing or a read (within the time limit).</summary>
    public TimeSpan Delay;

    public bool Probe(string folder, out string reason)
    {
        Thread.Sleep(Delay);
        if (ReadOnly)
        {
            reason = $"{folder} is not writable (Read-only file system)";
            return false;
        }
        return CloudFiles.Instance.Probe(folder, out reason);
    }

    public IReadOnlyList<(string Name, DateTime ModifiedUtc)> List(string folder)
    {
        Thread.Sleep(Delay);
        if (ListFailures > 0)
        {
            ListFailures--;
            throw new IOException("Input/output error");
        }
        return CloudFiles.Instance.List(folder);
    }

    public byte[] Read(string path)
    {
        Thread.Sleep(Delay);
        if (HangReads)
        {
            release.Wait(TimeSpan.FromSeconds(30));
        }
        return CloudFiles.Instance.Read(path);
    }

    public void WriteAtomic(string path, byte[] data)
    {
        Interlocked.Increment(ref Writes);
        if (DiskFull)
        {
            throw new IOException("No space left on device");
        }
        CloudFiles.Instance.WriteAtomic(path, data);
    }

    public void Delete(string path) => CloudFiles.Instance.Delete(path);

    public void Dispose()
    {
        release.Set();
        release.Dispose();
    }
}
