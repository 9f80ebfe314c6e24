using System.Numerics;
using System.Text.Json.Serialization;
using Shopfloor.Engine;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// One pay-to-unlock zone of the site's activation list and the place of what it sells. The zone stands at
/// (<see cref="x"/>, <see cref="z"/>) facing <see cref="yaw"/>; its facing is the side characters use: the aisle side
/// of a shelf, the courier side of a cash register, the door of a warehouse bay, the road for a courier's parking stall.
/// </summary>
public class SiteZone
{
    /// <summary>Metres between the front of a fixture and where characters stand to use it.</summary>
    public const float WorkGap = 0.8f;

    public string id = "";
    public AreaType kind = AreaType.None;

    /// <summary>Money the zone takes before it opens.</summary>
    public int price;

    /// <summary>Completed orders of the city before the zone is shown.</summary>
    public int orderCount;

    /// <summary>The zone that must be bought first; empty lets the site chain it by order count.</summary>
    public string? requires;

    /// <summary>An inactive zone takes no part in the progression.</summary>
    public bool active = true;

    /// <summary>The products a shelf accepts, first one leading.</summary>
    public List<string> products = [];

    public float x;
    public float z;
    public float yaw;

    /// <summary>Footprint of the fixture along its own right and forward axes; 0 takes the kind's default.</summary>
    public float width;
    public float depth;

    /// <summary>Where the price square lies; unset puts it where the player can reach it without standing inside the fixture.</summary>
    public SitePoint? buy;

    /// <summary>A shelf built as a chilled cabinet against a wall.</summary>
    public bool refrigerated;

    /// <summary>Couriers waiting in a cash register's queue, and the spacing between them.</summary>
    public int queueLength = 3;
    public float queueSpacing = 1.2f;

    /// <summary>Side of a cash register the money pile is on: −1 to its left, +1 to its right, seen from its facing.</summary>
    public float moneySide = -1f;

    [JsonIgnore]
    public bool IsStaff => kind is AreaType.Employee_Shelfers or AreaType.Employee_Cashiers or AreaType.Employee_Courriers;

    /// <summary>The kinds a zone can sell.</summary>
    public static bool IsZoneKind(AreaType kind) =>
        kind is AreaType.Shelf or AreaType.CashRegister or AreaType.WareHouse
            or AreaType.Employee_Shelfers or AreaType.Employee_Cashiers or AreaType.Employee_Courriers;

    [JsonIgnore]
    public Vector3 Position => new(x, 0f, z);

    [JsonIgnore]
    public Quaternion Rotation => MathUtil.Euler(0f, yaw, 0f);

    [JsonIgnore]
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    [JsonIgnore]
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    [JsonIgnore]
    public float Width => width > 0f ? width : DefaultSize(kind).X;

    [JsonIgnore]
    public float Depth => depth > 0f ? depth : DefaultSize(kind).Y;

    /// <summary>True for the zones whose fixture blocks walking (shelves and cash registers).</summary>
    [JsonIgnore]
    public bool HasSolidFixture => kind is AreaType.Shelf or AreaType.CashRegister;

    /// <summary>A point in the zone's own frame (x right, z forward) placed on the site.</summary>
    public Vector3 ToWorld(float localX, float localZ) => Position + Right * localX + Forward * localZ;

    /// <summary>Where a character stands to use the fixture: in front of a shelf, behind a register's counter (the cashier's place), on a bay's pad, at a staff zone's home spot.</summary>
    [JsonIgnore]
    public Vector3 WorkPoint => kind switch
    {
        AreaType.Shelf => ToWorld(0f, Depth * 0.5f + WorkGap),
        AreaType.CashRegister => ToWorld(0f, -(Depth * 0.5f + WorkGap)),
        _ => Position,
    };

    /// <summary>The centre of the price square.</summary>
    [JsonIgnore]
    public Vector3 BuyPoint
    {
        get
        {
            if (buy is not null && buy.IsFinite)
            {
                return buy.Position;
            }
            return kind switch
            {
                AreaType.Shelf => ToWorld(0f, Depth * 0.5f + 1.5f),
                AreaType.CashRegister => ToWorld(0f, -(Depth * 0.5f + 1.5f)),
                _ => Position,
            };
        }
    }

    /// <summary>Where the serving courier stands at a cash register.</summary>
    [JsonIgnore]
    public Vector3 StandPoint => ToWorld(0f, Depth * 0.5f + 0.75f);

    /// <summary>Place <paramref name="index"/> of a register's courier queue, 0 at the head, behind the stand point.</summary>
    public Vector3 QueuePoint(int index) => ToWorld(0f, Depth * 0.5f + 0.75f + queueSpacing * (index + 1));

    /// <summary>Where a cash register's money pile lies, beside the counter.</summary>
    [JsonIgnore]
    public Vector3 MoneyPoint => ToWorld(MathF.Sign(moneySide == 0f ? -1f : moneySide) * (Width * 0.5f + 0.7f), 0f);

    /// <summary>The kind's usual footprint (width, depth) in metres.</summary>
    public static Vector2 DefaultSize(AreaType kind) => kind switch
    {
        AreaType.Shelf => new Vector2(4.2f, 1.3f),
        AreaType.CashRegister => new Vector2(2.4f, 1.1f),
        AreaType.WareHouse => new Vector2(4f, 3.2f),
        AreaType.Employee_Courriers => new Vector2(3f, 5f),
        _ => new Vector2(2.2f, 2.2f),
    };

    public override string ToString() => $"{id} ({kind})";
}
