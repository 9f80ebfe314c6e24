namespace Shopfloor.Game.Scenes.Site;

/// <summary>A named fixed place of the site that is not bought (the garbage spot).</summary>
public class SiteSpot
{
    public string id = "";
    public float x;
    public float z;
    public float yaw;

    public SitePoint Point => new(x, z, yaw);
}
