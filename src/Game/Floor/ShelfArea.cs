using Shopfloor.Engine;

namespace Shopfloor.Game.Floor;

/// <summary>A shelf on the store floor; the floor code gives it its stock and behaviour.</summary>
public class ShelfArea : Component
{
}
