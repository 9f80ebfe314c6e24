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
    private const float DockStrip = 4f;

    private void BuildGround(Transform parent)
    {
        float half = layout.HalfWidth;
        float depth = layout.depth;
        float salesDepth = depth - DockStrip;
        float loungeX0 = 8f;
        bool lounge = half > loungeX0 + 4f;
        float loungeDepth = MathF.Min(8f, MathF.Floor(depth * 0.3f / TileSize) * TileSize);

        BuildGrass(parent);

        // The sales floor is a few big slabs whose checker the lighting shader draws from world position, cut
        // around the painted areas so every pixel of the floor is drawn once (what the software renderer pays for).
        // Neighbouring slabs overlap a little so no pixel falls between them.
        var covered = new List<(float X0, float Z0, float X1, float Z1)>();
        if (lounge)
        {
            covered.Add((loungeX0, 0f, half, loungeDepth));
        }
        if (layout.runnerWidth > 0f)
        {
            covered.Add((layout.entranceX - layout.runnerWidth * 0.5f, RunnerStart, layout.entranceX + layout.runnerWidth * 0.5f, salesDepth));
        }
        Material tiles = FloorTiles();
        List<float> xs = Cuts(-half, half, covered, true);
        List<float> zs = Cuts(0f, salesDepth, covered, false);
        const float overlap = 0.01f;
        for (int ix = 0; ix + 1 < xs.Count; ix++)
        {
            for (int iz = 0; iz + 1 < zs.Count; iz++)
            {
                float x0 = xs[ix];
                float x1 = xs[ix + 1];
                float z0 = zs[iz];
                float z1 = zs[iz + 1];
                if (Covered(covered, x0, z0, x1, z1))
                {
                    continue;
                }
                Slab(parent, "Floor", tiles, (x0 + x1) * 0.5f, (z0 + z1) * 0.5f, x1 - x0 + overlap * 2f, z1 - z0 + overlap * 2f, FloorTop, 0.04f);
            }
        }

        // The main aisle from the door to the dock, edged in the company colour.
        if (layout.runnerWidth > 0f)
        {
            float rw = layout.runnerWidth;
            Slab(parent, "Aisle", Paint(SitePalette.Runner), layout.entranceX, (RunnerStart + salesDepth) * 0.5f, rw, salesDepth - RunnerStart, FloorTop, 0.04f);
            for (int side = -1; side <= 1; side += 2)
            {
                Slab(parent, "AisleEdge", company1, layout.entranceX + side * (rw * 0.5f - 0.12f), (RunnerStart + salesDepth) * 0.5f, 0.14f, salesDepth - RunnerStart - 0.4f, FloorTop + 0.006f, 0.01f);
            }
        }

        // The dock: bare concrete behind a hazard edge.
        Slab(parent, "DockFloor", Paint(SitePalette.DockFloor), 0f, depth - DockStrip * 0.5f, layout.width, DockStrip, FloorTop, 0.04f);
        HazardLine(parent, -half + 0.3f, half - 0.3f, salesDepth + 0.2f, 0f);

        // A warm floor where the staff wait.
        if (lounge)
        {
            Slab(parent, "LoungeFloor", Paint(SitePalette.LoungeFloor), (loungeX0 + half) * 0.5f, loungeDepth * 0.5f, half - loungeX0, loungeDepth, FloorTop, 0.04f);
        }

        // Entrance mat in the company colour.
        float ex = layout.entranceX;
        float ew = layout.entranceWidth;
        Slab(parent, "MatInside", company2, ex, 0.9f, ew - 0.8f, 1.5f, FloorTop + 0.008f, 0.01f);
        Slab(parent, "MatInsideEdge", Paint(SitePalette.Black), ex, 0.9f, ew - 0.5f, 1.8f, FloorTop + 0.004f, 0.01f);

        // Paint around every bay's pad, where the trucks' loads are set down.
        foreach (SiteZone zone in layout.zones)
        {
            if (zone.kind == AreaType.WareHouse)
            {
                Outline(parent, zone, Paint(SitePalette.Safety), 0.12f);
            }
        }
    }

    /// <summary>Where the painted main aisle starts, just inside the entrance mat.</summary>
    private const float RunnerStart = 2f;

    /// <summary>The floor's material: the light tile colour with the darker one as a checker of <see cref="TileSize"/>.</summary>
    private Material FloorTiles()
    {
        var m = new Material(SitePalette.Floor, "FloorTiles");
        m.SetColor(Material.TileColorProperty, SitePalette.FloorTile);
        m.SetFloat(Material.TileSizeProperty, TileSize);
        return m;
    }

    /// <summary>The edges from <paramref name="from"/> to <paramref name="to"/> along one axis, with every covered area's edges between.</summary>
    private static List<float> Cuts(float from, float to, List<(float X0, float Z0, float X1, float Z1)> areas, bool alongX)
    {
        var cuts = new List<float> { from, to };
        foreach ((float ax0, float az0, float ax1, float az1) in areas)
        {
            float a = alongX ? ax0 : az0;
            float b = alongX ? ax1 : az1;
            if (a > from + 1e-3f && a < to - 1e-3f)
            {
                cuts.Add(a);
            }
            if (b > from + 1e-3f && b < to - 1e-3f)
            {
                cuts.Add(b);
            }
        }
        cuts.Sort();
        for (int i = cuts.Count - 1; i > 0; i--)
        {
            if (cuts[i] - cuts[i - 1] < 1e-3f)
            {
                cuts.RemoveAt(i);
            }
        }
        return cuts;
    }

    private static bool Covered(List<(float X0, float Z0, float X1, float Z1)> areas, float x0, float z0, float x1, float z1)
    {
        foreach ((float ax0, float az0, float ax1, float az1) in areas)
        {
            if (x0 >= ax0 - 1e-3f && x1 <= ax1 + 1e-3f && z0 >= az0 - 1e-3f && z1 <= az1 + 1e-3f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Grass everywhere the site paves nothing, in pieces around the paving rather than under it.</summary>
    private void BuildGrass(Transform parent)
    {
        SiteStreet s = layout.street;
        float far = 160f;
        float lotHalf = layout.HalfWidth + s.side;
        float south = s.RoadFar - s.farSidewalk;
        float back = layout.depth + WallThickness;
        float north = back + s.yard + 6f;
        float driveX0 = layout.HalfWidth + 1.5f;
        float driveX1 = driveX0 + 6f;
        float road = s.roadHalfLength;
        Material grass = Paint(SitePalette.Grass);
        void Patch(float x0, float z0, float x1, float z1)
        {
            if (x1 - x0 > 0.05f && z1 - z0 > 0.05f)
            {
                Slab(parent, "Grass", grass, (x0 + x1) * 0.5f, (z0 + z1) * 0.5f, x1 - x0, z1 - z0, -0.02f, 0.04f);
            }
        }
        Patch(-far, south - 60f, far, south);
        Patch(-far, north, far, north + 60f);
        Patch(-far, s.RoadNear, -lotHalf, back + s.yard);
        Patch(driveX1, s.RoadNear, far, back + s.yard);
        Patch(-far, south, -road, s.RoadNear);
        Patch(road, south, far, s.RoadNear);
        Patch(-far, back + s.yard, -road, north);
        Patch(road, back + s.yard, far, north);
        Patch(-lotHalf, -WallThickness, -layout.HalfWidth - WallThickness, back);
        Patch(layout.HalfWidth + WallThickness, -WallThickness, driveX0, back);
        Patch(lotHalf, s.RoadNear, driveX0, -WallThickness);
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
