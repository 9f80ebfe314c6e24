namespace Shopfloor.Game.Scenes.Site;

/// <summary>A one-time pickup lying on the floor: the money notes in it and their values, collected the first time the player walks in.</summary>
public class SitePickup
{
    public string id = "";
    public float x;
    public float z;

    /// <summary>One entry per money note.</summary>
    public List<int> values = [];

    public SitePoint Point => new(x, z);

    public int Total
    {
        get
        {
            int sum = 0;
            foreach (int v in values)
            {
                sum += v;
            }
            return sum;
        }
    }
}
