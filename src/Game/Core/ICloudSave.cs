namespace Shopfloor.Game.Core;

/// <summary>The cloud-save component a commit with the cloud writes through, when the scene has one.</summary>
public interface ICloudSave
{
    /// <summary>Writes <paramref name="json"/> (the save record's text) to the cloud slot.</summary>
    void SaveGameManuel(string json);
}
