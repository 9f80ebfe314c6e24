using Shopfloor.Engine;

namespace Shopfloor.Game.Floor;

/// <summary>A warehouse bay that trucks fill; the floor code gives it its stock and behaviour.</summary>
public class InventoryAreaSpawner : Component
{
}
