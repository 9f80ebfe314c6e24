namespace Shopfloor.Game.Services;

/// <summary>The file operations the cloud folder needs; tests put a faulty one in to act out full or read-only disks.</summary>
public interface ICloudFiles
{
    /// <summary>Whether <paramref name="folder"/> exists and a file can be written and removed in it; the reason when not.</summary>
    bool Probe(string folder, out string reason);

    /// <summary>Names and modification times (UTC) of the files directly in <paramref name="folder"/>.</summary>
    IReadOnlyList<(string Name, DateTime ModifiedUtc)> List(string folder);

    byte[] Read(string path);

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> through a flushed temporary file and a rename.</summary>
    void WriteAtomic(string path, byte[] data);

    void Delete(string path);
}
