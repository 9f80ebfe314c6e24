namespace Shopfloor.Game.Scenes.Site;

/// <summary>One decoration: what it is, where it stands, which way it faces, and for the long ones (hedges, light strips, fridge rows, cart rows) how long it is.</summary>
public class SiteProp
{
    public SitePropKind kind;
    public float x;
    public float z;
    public float yaw;

    /// <summary>Length in metres for the kinds that come in runs; 0 takes the kind's own size.</summary>
    public float length;

    /// <summary>A small number that varies colour and shape between props of the same kind.</summary>
    public int variant;

    public SitePoint Point => new(x, z, yaw);
}
