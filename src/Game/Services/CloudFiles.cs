/*
 * Does the disk work behind the cloud folder: CloudFolder probes at sign-in, then lists, reads,
 * writes and deletes slots through this class. It holds no state between calls, so one shared
 * Instance is enough. Probe turns I/O and access failures into a reason, while the other public
 * methods let them reach the caller; CloudWriter, for one, reports them as a failed write.
 */
namespace Shopfloor.Game.Services;

/// <summary>The real file system under the cloud folder.</summary>
public sealed class CloudFiles : ICloudFiles
{
    public static readonly CloudFiles Instance = new();

    public bool Probe(string folder, out string reason)
    {
        if (!Directory.Exists(folder))
        {
            reason = $"{folder} does not exist";
            return false;
        }
        // Writing is the only honest test: a folder can list fine on a read-only or unmounted share.
        string probe = Path.Combine(folder, $".probe-{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
                // Flush(true) also asks the system to empty its own buffers, so a disk error can
                // surface here while the catch can still report it.
                stream.Flush(true);
            }
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"{folder} is not writable ({e.Message})";
            return false;
        }
    }

    public IReadOnlyList<(string Name, DateTime ModifiedUtc)> List(string folder)
    {
        var found = new List<(string, DateTime)>();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            found.Add((Path.GetFileName(path), File.GetLastWriteTimeUtc(path)));
        }
        return found;
    }

    public byte[] Read(string path) => File.ReadAllBytes(path);

    public void WriteAtomic(string path, byte[] data)
    {
        // "GameData" is first written as "GameData.tmp" in the same folder, which lets the move be
        // a plain rename.
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // TryDelete swallows I/O and access errors, so the rethrow below carries the write's
            // own failure.
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string path)
    {
        // File.Delete ignores a missing file but throws on a missing folder; this check makes both
        // do nothing.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The half-written file is harmless: slots are read only by their exact name.
        }
    }
}
