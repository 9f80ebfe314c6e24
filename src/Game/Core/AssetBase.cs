using System.Text.Json.Serialization;

namespace Shopfloor.Game.Core;

/// <summary>Base of the catalogue assets loaded from the content folders.</summary>
public class AssetBase
{
    /// <summary>Catalogue id; 0 marks an entry that is never offered.</summary>
    public int id;

    /// <summary>The entry's name.</summary>
    public string assetName = "";

    /// <summary>The asset's object name: its file name in the content, without extension.</summary>
    [JsonIgnore]
    public string name = "";

    public override string ToString() => name.Length > 0 ? name : assetName;
}
