using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>Top of the store's floor; the tiles and paint lie a hair above it.</summary>
    private const float FloorTop = 0.02f;

    /// <summary>Side of one floor tile of the checker.</summary>
    private const float TileSize = 2f;

    /// <summary>Depth of the concrete dock strip inside the back wall.</summary>
    private const float DockStrip = 4.5f;

    private void BuildGround(Transform parent)
    {
        float half = layout.HalfWidth;
        float depth = layout.depth;

        // Grass under everything the site does not pave.
        Part(parent, "Grass", Mesh.Plane, Paint(SitePalette.Grass), new Vector3(0f, -0.06f, depth * 0.5f), new Vector3(32f, 1f, 20f), shadows: false);

        Slab(parent, "Floor", Paint(SitePalette.Floor), 0f, depth * 0.5f, layout.width, depth, FloorTop, 0.1f);
        Material tile = Paint(SitePalette.FloorTile);
        float salesDepth = depth - DockStrip;
        int columns = (int)MathF.Ceiling(layout.width / TileSize);
        int rows = (int)MathF.Ceiling(salesDepth / TileSize);
        for (int ix = 0; ix < columns; ix++)
        {
            for (int iz = 0; iz < rows; iz++)
            {
                if (((ix + iz) & 1) != 0)
                {
                    continue;
                }
                float x0 = -half + ix * TileSize;
                float z0 = iz * TileSize;
                float sx = MathF.Min(TileSize, half - x0);
                float sz = MathF.Min(TileSize, salesDepth - z0);
                Slab(parent, "Tile", tile, x0 + sx * 0.5f, z0 + sz * 0.5f, sx - 0.04f, sz - 0.04f, FloorTop + 0.008f, 0.01f);
            }
        }

        // The main aisle from the door to the dock, edged in the company colour.
        if (layout.runnerWidth > 0f)
        {
            float z0 = 1.9f;
            float z1 = salesDepth - 0.4f;
            float rw = layout.runnerWidth;
            Slab(parent, "Aisle", Paint(SitePalette.Runner), layout.entranceX, (z0 + z1) * 0.5f, rw, z1 - z0, FloorTop + 0.016f, 0.02f);
            for (int side = -1; side <= 1; side += 2)
            {
                Slab(parent, "AisleEdge", company1, layout.entranceX + side * (rw * 0.5f - 0.1f), (z0 + z1) * 0.5f, 0.14f, z1 - z0, FloorTop + 0.02f, 0.01f);
            }
        }

        // The dock: bare concrete behind a hazard edge.
        Slab(parent, "DockFloor", Paint(SitePalette.DockFloor), 0f, depth - DockStrip * 0.5f, layout.width, DockStrip, FloorTop + 0.012f, 0.02f);
        HazardLine(parent, -half + 0.3f, half - 0.3f, depth - DockStrip, 0f);

        // A warm floor where the staff wait.
        float loungeX0 = 8f;
        if (half > loungeX0 + 4f)
        {
            float loungeDepth = MathF.Min(9f, depth * 0.3f);
            Slab(parent, "LoungeFloor", Paint(SitePalette.LoungeFloor), (loungeX0 + half) * 0.5f, loungeDepth * 0.5f, half - loungeX0, loungeDepth, FloorTop + 0.014f, 0.02f);
        }

        // Entrance mats in the company colour.
        float ex = layout.entranceX;
        float ew = layout.entranceWidth;
        Slab(parent, "MatInside", company2, ex, 0.9f, ew - 0.8f, 1.6f, FloorTop + 0.02f, 0.02f);
        Slab(parent, "MatInsideEdge", Paint(SitePalette.Black), ex, 0.9f, ew - 0.5f, 1.9f, FloorTop + 0.016f, 0.02f);

        // Paint around every bay's pad, where the trucks' loads are set down.
        foreach (SiteZone zone in layout.zones)
        {
            if (zone.kind == AreaType.WareHouse)
            {
                Outline(parent, zone, Paint(SitePalette.Safety), 0.12f);
            }
        }
    }

    /// <summary>A yellow and black striped line across the floor from <paramref name="x0"/> to <paramref name="x1"/> at <paramref name="z"/>.</summary>
    private void HazardLine(Transform parent, float x0, float x1, float z, float yaw)
    {
        Slab(parent, "Hazard", Paint(SitePalette.Safety), (x0 + x1) * 0.5f, z, x1 - x0, 0.3f, FloorTop + 0.03f, 0.01f, yaw);
        Material dark = Paint(SitePalette.SafetyDark);
        for (float x = x0 + 0.5f; x < x1 - 0.3f; x += 1f)
        {
            Slab(parent, "HazardStripe", dark, x, z, 0.4f, 0.3f, FloorTop + 0.034f, 0.01f, yaw);
        }
    }

    /// <summary>A painted rectangle around a zone's footprint.</summary>
    private void Outline(Transform parent, SiteZone zone, Material paint, float line)
    {
        float w = zone.Width;
        float d = zone.Depth;
        float top = FloorTop + 0.03f;
        Vector3[] centres =
        [
            zone.ToWorld(0f, d * 0.5f),
            zone.ToWorld(0f, -d * 0.5f),
            zone.ToWorld(w * 0.5f, 0f),
            zone.ToWorld(-w * 0.5f, 0f),
        ];
        for (int i = 0; i < 4; i++)
        {
            bool across = i < 2;
            Vector3 c = centres[i];
            Slab(parent, "Paint", paint, c.X, c.Z, across ? w + line : line, across ? line : d + line, top, 0.01f, zone.yaw);
        }
    }
}
