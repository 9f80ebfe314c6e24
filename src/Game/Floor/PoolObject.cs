using Shopfloor.Engine;

namespace Shopfloor.Game.Floor;

/// <summary>One pool of <see cref="PoolManager"/>: its name, its template and how many copies are made in advance.</summary>
public class PoolObject
{
    public string name = "";

    public GameObject? prefab;

    public int count;
}
