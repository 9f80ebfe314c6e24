using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Shopfloor.Engine.Platform;

namespace Shopfloor.Game.Services;

/// <summary>
/// The cloud as a desktop has it: a folder that a file-sync tool or a network share keeps in step between
/// machines. Each saved game is a file named after its slot, written atomically, with a small side file
/// ("GameData.meta.json") saying which machine wrote it, when and with which version. Blocking calls:
/// <see cref="SocialManager"/> runs them off the main thread.
/// </summary>
public sealed class CloudFolder
{
    /// <summary>The default folder's name inside the data folder.</summary>
    public const string DefaultFolderName = "cloud";

    /// <summary>Ending of a slot's side file.</summary>
    public const string SideFileSuffix = ".meta.json";

    private readonly ICloudFiles files;

    public CloudFolder(string path, bool isDefault, ICloudFiles? files = null)
    {
        FolderPath = System.IO.Path.GetFullPath(path);
        IsDefault = isDefault;
        this.files = files ?? CloudFiles.Instance;
    }

    public string FolderPath { get; }

    /// <summary>True for the data folder's own "cloud/", which is made when missing; a folder the player named never is.</summary>
    public bool IsDefault { get; }

    /// <summary>
    /// The folder to use: the command line's, else the one chosen in the settings, else "cloud/" in the data folder.
    /// </summary>
    public static CloudFolder Resolve(string dataFolder, string? commandLine, string? chosen, ICloudFiles? files = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            return new CloudFolder(commandLine, false, files);
        }
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return new CloudFolder(chosen, false, files);
        }
        return new CloudFolder(System.IO.Path.Combine(dataFolder, DefaultFolderName), true, files);
    }

    /// <summary>"Signed in" on a desktop: the folder is there and takes a write.</summary>
    public bool SignIn(out string reason)
    {
        if (IsDefault)
        {
            try
            {
                Directory.CreateDirectory(FolderPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = $"{FolderPath} cannot be made ({e.Message})";
                return false;
            }
        }
        // A missing folder the player named may be an unmounted share: making it here would sync nothing.
        return files.Probe(FolderPath, out reason);
    }

    /// <summary>The saved games in the folder: files without a dot in their name (side and temporary files have one).</summary>
    public List<CloudSavedGame> ListSavedGames()
    {
        var games = new List<CloudSavedGame>();
        foreach ((string name, DateTime modified) in files.List(FolderPath))
        {
            if (name.Length > 0 && !name.Contains('.', StringComparison.Ordinal))
            {
                games.Add(new CloudSavedGame(name, modified));
            }
        }
        return games;
    }

    public byte[] Read(string name) => files.Read(SlotPath(name));

    /// <summary>Writes the slot, then its side file; a failed side file does not undo the slot.</summary>
    public void Write(string name, byte[] data, DateTime writtenUtc)
    {
        files.WriteAtomic(SlotPath(name), data);
        var side = new JsonObject
        {
            ["machine"] = Environment.MachineName,
            ["written"] = writtenUtc.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            ["version"] = AppInfo.version,
            ["bytes"] = data.Length,
        };
        files.WriteAtomic(SlotPath(name) + SideFileSuffix, Encoding.UTF8.GetBytes(side.ToJsonString()));
    }

    public void Delete(string name)
    {
        files.Delete(SlotPath(name));
        files.Delete(SlotPath(name) + SideFileSuffix);
    }

    /// <summary>The side file's text, or null when there is none or it cannot be read.</summary>
    public string? ReadSideFile(string name)
    {
        try
        {
            return Encoding.UTF8.GetString(files.Read(SlotPath(name) + SideFileSuffix));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string SlotPath(string name) => System.IO.Path.Combine(FolderPath, name);
}
