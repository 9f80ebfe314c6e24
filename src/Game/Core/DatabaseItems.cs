using System.Text.Json.Serialization;
using Shopfloor.Engine;

namespace Shopfloor.Game.Core;

/// <summary>The product catalogue, in catalogue order, loaded from "Database/DatabaseItems".</summary>
public class DatabaseItems
{
    /// <summary>The resource path of the catalogue.</summary>
    public const string ResourcePath = "Database/DatabaseItems";

    public List<Item> items = [];

    /// <summary>One catalogue entry: the product, its template object and whether its shelves can be upgraded.</summary>
    public class Item
    {
        public InventoryItem item = new();

        /// <summary>The product's template object; built by the scene code, not stored in the content.</summary>
        [JsonIgnore]
        public GameObject? prefab;

        public bool isUpgradeble = true;
    }
}
