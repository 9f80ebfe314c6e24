namespace Shopfloor.Game.Scenes.Site;

/// <summary>One lane of the road traffic: cars appear at <see cref="start"/> and vanish at <see cref="end"/>; the very first car of a run starts at <see cref="first"/>, part-way along.</summary>
public class SiteLane
{
    public SitePoint start = new();
    public SitePoint end = new();
    public SitePoint first = new();
}
