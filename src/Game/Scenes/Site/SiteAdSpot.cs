namespace Shopfloor.Game.Scenes.Site;

/// <summary>A floor spot where standing a moment offers money for a rewarded video.</summary>
public class SiteAdSpot
{
    public string id = "";
    public float x;
    public float z;
}
