namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// The strips in front of the store, from the front wall outwards (towards −Z): the sidewalk, the parking lot where
/// couriers park, the road, and the far sidewalk. Behind the store lies the loading yard the trucks come from.
/// </summary>
public class SiteStreet
{
    public float sidewalk = 4.5f;
    public float parking = 6f;
    public float road = 8f;
    public float farSidewalk = 3f;

    /// <summary>How far the road runs to each side of the store's centre line.</summary>
    public float roadHalfLength = 75f;

    /// <summary>Depth of the asphalt yard behind the back wall.</summary>
    public float yard = 20f;

    /// <summary>Width of the grass and hedge strip on each side between the lot and the store's neighbours.</summary>
    public float side = 4f;

    /// <summary>Where the store's ground meets the parking lot (z).</summary>
    public float LotFront => -sidewalk;

    /// <summary>The road's near edge (z).</summary>
    public float RoadNear => -(sidewalk + parking);

    /// <summary>The road's far edge (z).</summary>
    public float RoadFar => RoadNear - road;

    public float RoadCentre => RoadNear - road * 0.5f;
}
