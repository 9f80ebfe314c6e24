namespace Shopfloor.Game.Floor;

/// <summary>A garbage spot: an area whose inventory swallows what characters bring to it.</summary>
public class GarbageArea : InventoryArea
{
}
