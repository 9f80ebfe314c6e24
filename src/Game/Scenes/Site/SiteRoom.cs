namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// A walled, roofed room inside the store (the stock room): its floor rectangle, its height, the doorway in the
/// wall facing the sales floor (toward the front) and the background sound inside. Its walls and roof turn
/// see-through while the player is inside.
/// </summary>
public class SiteRoom
{
    public string id = "";
    public float x0;
    public float x1;
    public float z0;
    public float z1;
    public float height = 2.9f;

    /// <summary>Centre of the doorway along the front wall.</summary>
    public float doorX;
    public float doorWidth = 2.4f;
    public SiteDoorKind door = SiteDoorKind.Swing;

    /// <summary>Name of the background sound inside; empty for none.</summary>
    public string sound = "";
}
