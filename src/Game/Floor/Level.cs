using Shopfloor.Engine;

namespace Shopfloor.Game.Floor;

/// <summary>One store site with its floor areas; the site code gives it its behaviour.</summary>
public class Level : Component
{
}
