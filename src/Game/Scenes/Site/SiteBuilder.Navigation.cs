using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>
    /// Bakes the walkable floor from the walls, the decorations and the fixtures' footprints, lets a goal off the
    /// grid resolve to the nearest open spot, and hands the grid to the running loop's navigation world.
    /// </summary>
    private NavGrid BakeNavigation()
    {
        (Vector3 min, Vector3 max) = layout.NavBounds;
        Vector3 offset = site.root.transform.position;
        NavGrid grid = NavGrid.Bake(min + offset, max + offset, site.obstacles, NavCellSize, AgentRadius);
        grid.AllowNearest = true;
        NavWorld? world = NavWorld.Current;
        if (world is not null)
        {
            world.Grid = grid;
        }
        else
        {
            Logger.Warning($"Site {layout.name}: no loop is running; the navigation grid is baked but not handed to anyone");
        }
        return grid;
    }
}
