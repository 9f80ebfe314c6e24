using System.Numerics;
using System.Text.Json.Serialization;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>A product of the catalogue. One instance per product for the whole run, so products compare by identity.</summary>
public class InventoryItem
{
    /// <summary>The product id: key of the catalogue, of order lines and of saved stock, and the localisation term of its name.</summary>
    public string itemID = "";

    /// <summary>Display name (the localised term <see cref="itemID"/> is what players see).</summary>
    public string itemName = "";

    /// <summary>The product icon, drawn from the product's colours when the catalogue loads.</summary>
    [JsonIgnore]
    public Sprite? sprite;

    /// <summary>Value of one unit in money.</summary>
    public float price;

    /// <summary>Quantity of an order line: from <see cref="minCount"/> inclusive to <see cref="maxCount"/> exclusive.</summary>
    public int minCount = 1;
    public int maxCount = 1;

    /// <summary>Main and second colour of the product's model and icon, "#RRGGBB".</summary>
    public string color = "#FFFFFF";
    public string accentColor = "#FFFFFF";

    /// <summary>The primitive the product's model is built from, and its size in metres.</summary>
    public MeshShape shape = MeshShape.Cube;
    public Vector3 modelScale = new(0.3f, 0.3f, 0.3f);

    public Color MainColor => Color.Hex(color);

    public Color AccentColor => Color.Hex(accentColor);

    public override string ToString() => itemID;
}
