using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    private const float SidewalkTop = 0.05f;
    private const float DashLength = 2.2f;
    private const float DashGap = 2.2f;

    private void BuildStreet(Transform parent)
    {
        SiteStreet s = layout.street;
        float lotHalf = layout.HalfWidth + s.side;
        float roadHalf = s.roadHalfLength;
        Material paint = Paint(SitePalette.Paint);

        // Sidewalk along the front, with its joints.
        Slab(parent, "Sidewalk", Paint(SitePalette.Sidewalk), 0f, s.LotFront * 0.5f, lotHalf * 2f, s.sidewalk, SidewalkTop, 0.1f);
        Material joint = Paint(SitePalette.SidewalkLine);
        for (float x = -lotHalf + 2f; x < lotHalf - 0.5f; x += 2f)
        {
            Slab(parent, "Joint", joint, x, s.LotFront * 0.5f, 0.06f, s.sidewalk - 0.3f, SidewalkTop + 0.004f, 0.01f);
        }
        Box(parent, "Curb", Paint(SitePalette.Curb), new Vector3(0f, 0.06f, s.LotFront + 0.12f), new Vector3(lotHalf * 2f, 0.14f, 0.24f), 0.03f, shadows: false);

        // The parking lot, open to the road where the couriers pull in.
        float lotCentre = (s.LotFront + s.RoadNear) * 0.5f;
        Slab(parent, "ParkingLot", Paint(SitePalette.Lot), 0f, lotCentre, lotHalf * 2f, s.parking, 0.015f, 0.05f);
        foreach (SiteZone zone in layout.zones)
        {
            if (zone.kind == AreaType.Employee_Courriers)
            {
                Stall(parent, zone.Position, zone.Width, zone.Depth, zone.yaw, true);
            }
        }
        foreach (SiteProp prop in layout.props)
        {
            if (prop.kind == SitePropKind.ParkedCar)
            {
                Stall(parent, prop.Point.Position, 3f, 5f, prop.yaw, false);
            }
        }

        // The road: two lanes, dashed centre line, solid edges, a crossing in front of the door.
        Slab(parent, "Road", Paint(SitePalette.Road), 0f, s.RoadCentre, roadHalf * 2f, s.road, 0.01f, 0.05f);
        Slab(parent, "EdgeNear", paint, 0f, s.RoadNear - 0.35f, roadHalf * 2f, 0.16f, 0.014f, 0.01f);
        Slab(parent, "EdgeFar", paint, 0f, s.RoadFar + 0.35f, roadHalf * 2f, 0.16f, 0.014f, 0.01f);
        for (float x = -roadHalf + 1f; x < roadHalf - DashLength; x += DashLength + DashGap)
        {
            if (MathF.Abs(x + DashLength * 0.5f - layout.entranceX) < 3.5f)
            {
                continue;
            }
            Slab(parent, "Dash", paint, x + DashLength * 0.5f, s.RoadCentre, DashLength, 0.16f, 0.014f, 0.01f);
        }
        for (float z = s.RoadNear - 0.9f; z > s.RoadFar + 0.6f; z -= 0.9f)
        {
            Slab(parent, "Crossing", paint, layout.entranceX, z, 4.4f, 0.45f, 0.016f, 0.01f);
        }

        // Far sidewalk.
        Slab(parent, "FarSidewalk", Paint(SitePalette.Sidewalk), 0f, s.RoadFar - s.farSidewalk * 0.5f, roadHalf * 2f, s.farSidewalk, SidewalkTop, 0.1f);
        Box(parent, "FarCurb", Paint(SitePalette.Curb), new Vector3(0f, 0.06f, s.RoadFar - 0.12f), new Vector3(roadHalf * 2f, 0.14f, 0.24f), 0.03f, shadows: false);

        // The yard behind the store, the driveway along its side, the service road behind.
        float backWall = layout.depth + 0.5f;
        float driveX0 = layout.HalfWidth + 1.5f;
        float driveX1 = driveX0 + 6f;
        Material yard = Paint(SitePalette.Yard);
        Slab(parent, "Yard", yard, (driveX1 - lotHalf) * 0.5f, backWall + s.yard * 0.5f, driveX1 + lotHalf, s.yard, 0.008f, 0.05f);
        Slab(parent, "Driveway", yard, (driveX0 + driveX1) * 0.5f, (s.RoadNear + backWall) * 0.5f, driveX1 - driveX0, backWall - s.RoadNear, 0.006f, 0.05f);
        Slab(parent, "ServiceRoad", Paint(SitePalette.Road), 0f, backWall + s.yard + 3f, roadHalf * 2f, 6f, 0.01f, 0.05f);
        Material yellow = Paint(SitePalette.Safety);
        foreach (SiteZone zone in layout.zones)
        {
            if (zone.kind != AreaType.WareHouse || !IsDockBay(zone))
            {
                continue;
            }
            float lane = layout.bayDoorWidth * 0.5f + 0.4f;
            float length = s.yard - 5f;
            Slab(parent, "TruckLine", yellow, zone.x - lane, backWall + length * 0.5f + 0.5f, 0.14f, length, 0.014f, 0.01f);
            Slab(parent, "TruckLine", yellow, zone.x + lane, backWall + length * 0.5f + 0.5f, 0.14f, length, 0.014f, 0.01f);
        }

        // Keep the player on the lot: an unseen rail along the road edge (vehicles follow the grid, not colliders).
        Solid(parent, new Vector3(0f, 1f, s.RoadNear - 0.2f), new Vector3(lotHalf * 2f, 2f, 0.3f), navigation: false);
    }

    /// <summary>A painted parking stall: side lines, and for a courier's stall a company-coloured head mark.</summary>
    private void Stall(Transform parent, Vector3 centre, float width, float depth, float yaw, bool courier)
    {
        Quaternion rotation = MathUtil.Euler(0f, yaw, 0f);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Material paint = Paint(SitePalette.Paint);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 c = centre + right * (side * width * 0.5f);
            Slab(parent, "StallLine", paint, c.X, c.Z, 0.14f, depth, 0.024f, 0.01f, yaw);
        }
        if (courier)
        {
            // The stall's head is the end away from its facing: nearest the store for a nose-out park.
            Vector3 head = centre - forward * (depth * 0.5f - 0.6f);
            Slab(parent, "StallMark", company1, head.X, head.Z, width - 0.6f, 0.9f, 0.026f, 0.01f, yaw);
            Vector3 bar = centre - forward * (depth * 0.5f - 1.25f);
            Slab(parent, "StallMark", company2, bar.X, bar.Z, width - 0.6f, 0.2f, 0.026f, 0.01f, yaw);
        }
    }

    /// <summary>True for a bay close enough to the back wall to get a door in it.</summary>
    private bool IsDockBay(SiteZone zone) =>
        zone.kind == AreaType.WareHouse && zone.z > layout.depth - 6f && MathF.Abs(zone.x) + layout.bayDoorWidth * 0.5f < layout.HalfWidth - 0.3f;
}
