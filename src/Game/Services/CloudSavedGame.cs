namespace Shopfloor.Game.Services;

/// <summary>One saved game in the cloud folder: a file named after the slot.</summary>
public sealed class CloudSavedGame(string name, DateTime modifiedUtc)
{
    public string Name { get; } = name;

    public DateTime ModifiedUtc { get; } = modifiedUtc;

    /// <summary>Set once the slot was opened for reading or writing; an open slot is reused for later writes.</summary>
    public bool IsOpen { get; set; }
}
