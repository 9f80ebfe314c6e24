namespace Shopfloor.Game.Core;

/// <summary>A named resource entry of the catalogue; nothing in the game uses it yet.</summary>
public class AssetResource : AssetBase
{
    public string resourceName = "";
}
