/*
 * Builds the shipped site once per test through SiteRig and checks the result as agents and
 * players meet it. Most tests query the navigation grid for open floor and paths between the
 * start, the zones, the road and the stalls; one pushes a physical player against the walls
 * instead. The rest compare the anchors, door, colours, signs and light with the layout the site
 * was built from. Distances come from that layout, so the tests follow it when its measures
 * change.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes.Site;

namespace Shopfloor.Game.Tests.Site;

public sealed class SiteBuildTests : IDisposable
{
    private readonly SiteRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Supplies the theory rows, and as a static member it runs without a test instance or its rig.
    /// It therefore opens its own content root for the load and releases it before returning.
    /// </summary>
    public static TheoryData<string> ZoneIds()
    {
        var data = new TheoryData<string>();
        using var content = new Core.ContentRoot();
        foreach (SiteZone zone in SiteLayout.Load()!.zones)
        {
            data.Add(zone.id);
        }
        return data;
    }

    private NavGrid Grid => rig.Built.grid!;

    /// <summary>
    /// Adds up the straight pieces between neighbouring points; a path of no points or one point
    /// has length 0.
    /// </summary>
    private static float Length(List<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            sum += Vector3.Distance(path[i - 1], path[i]);
        }
        return sum;
    }

    [Theory]
    [MemberData(nameof(ZoneIds))]
    public void EverySpotOfAZoneCanBeWalkedToFromThePlayerStart(string id)
    {
        SiteAnchor anchor = rig.Built.GetAnchor(id)!;
        Vector3 start = rig.Built.playerFirstPosition!.position;

        List<Vector3> spots = anchor.ReachPoints();
        // Without this an anchor with no spots would pass, since the loop would check nothing.
        Assert.NotEmpty(spots);
        foreach (Vector3 spot in spots)
        {
            var path = new List<Vector3>();
            // The grid allows nearest goals, so a found path alone would not prove that the spot
            // itself is open.
            Assert.True(Grid.IsWalkable(spot), $"{id}: {spot} is not on open floor");
            Assert.Equal(NavPathStatus.Found, Grid.FindPath(start, spot, path));
        }
    }

    [Fact]
    public void CouriersCanDriveFromTheRoadToEveryStallAndOffAgain()
    {
        Vector3 spawn = rig.Built.courierSpawnPoint!.position;
        Vector3 exit = rig.Built.courierExitPoint!.position;
        foreach (SiteAnchor stall in rig.Built.anchors.Where(a => a.zone.kind == AreaType.Employee_Courriers))
        {
            Assert.Equal(NavPathStatus.Found, Grid.FindPath(spawn, stall.transform.position, new List<Vector3>()));
            Assert.Equal(NavPathStatus.Found, Grid.FindPath(stall.transform.position, exit, new List<Vector3>()));
        }
        foreach (GameObject pickup in rig.Built.pickups.Append(rig.Built.garbage!))
        {
            Assert.Equal(NavPathStatus.Found, Grid.FindPath(rig.Built.playerFirstPosition!.position, pickup.transform.position, new List<Vector3>()));
        }
    }

    [Fact]
    public void TheWallsBlockTheGridAndTheOnlyWayOutIsTheEntrance()
    {
        SiteLayout layout = rig.Layout;
        float half = layout.HalfWidth;
        // Probes every half unit along the side walls, a quarter unit outside each of them.
        for (float z = 1f; z < layout.depth; z += 0.5f)
        {
            Assert.False(Grid.IsWalkable(new Vector3(-half - 0.25f, 0f, z)));
            Assert.False(Grid.IsWalkable(new Vector3(half + 0.25f, 0f, z)));
        }
        for (float x = -half; x <= half; x += 0.5f)
        {
            Assert.False(Grid.IsWalkable(new Vector3(x, 0f, layout.depth + 0.25f)));
            float fromDoor = MathF.Abs(x - layout.entranceX);
            // Samples in the last unit inside either door edge are skipped. With an entrance 4
            // wide, less than 1 from its centre must be open, more than 2 must be blocked, and 1
            // to 2 is left unchecked.
            if (fromDoor < layout.entranceWidth * 0.5f - 1f || fromDoor > layout.entranceWidth * 0.5f)
            {
                Assert.Equal(fromDoor < layout.entranceWidth * 0.5f, Grid.IsWalkable(new Vector3(x, 0f, -0.25f)));
            }
        }

        // From inside by the left wall to just outside it: the path goes round through the entrance.
        var inside = new Vector3(-half + 1.5f, 0f, 6f);
        var outside = new Vector3(-half + 1.5f, 0f, -2f);
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Found, Grid.FindPath(inside, outside, path));
        // The bound is the sideways way to the near edge of an entrance centred on x = 0, and back
        // again. With a half width of 10 and an entrance 4 wide that is 2 × 6.5 = 13, while the
        // straight line through the wall would be only 8.
        Assert.True(Length(path) > 2f * (half - 1.5f - layout.entranceWidth * 0.5f), $"{Length(path)}");
        for (int i = 1; i < path.Count; i++)
        {
            // Only a piece that changes sides of the front wall at z = 0 is examined, so the
            // division below never has a zero divisor.
            if ((path[i - 1].Z > 0f) != (path[i].Z > 0f))
            {
                // Share of the piece walked when it meets z = 0: from z = 3 to z = -1 it is 3 / 4
                // = 0.75, and x is interpolated by the same share.
                float t = path[i - 1].Z / (path[i - 1].Z - path[i].Z);
                float crossX = path[i - 1].X + (path[i].X - path[i - 1].X) * t;
                Assert.InRange(crossX, layout.entranceX - layout.entranceWidth * 0.5f, layout.entranceX + layout.entranceWidth * 0.5f);
            }
        }
    }

    [Fact]
    public void ShelvesAndRegistersKeepAgentsOutOfTheirFootprint()
    {
        foreach (SiteAnchor anchor in rig.Built.anchors.Where(a => a.zone.HasSolidFixture))
        {
            Assert.False(Grid.IsWalkable(anchor.transform.position), anchor.zone.id);
        }
    }

    [Fact]
    public void TheGridIsHandedToTheLoopAndResolvesGoalsOffTheFloor()
    {
        Assert.Same(Grid, NavWorld.Current!.Grid);
        Assert.True(Grid.AllowNearest);
        Assert.Equal(SiteBuilder.AgentRadius, Grid.AgentRadius);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, -1f)]
    public void AWalkingPlayerIsStoppedByTheWalls(float dx, float dz)
    {
        var body = new GameObject("Player") { tag = "Player" };
        body.transform.position = rig.Built.playerFirstPosition!.position;
        CharacterController controller = body.AddComponent<CharacterController>();
        controller.radius = 0.35f;
        controller.height = 1.8f;
        // Half the height of 1.8, so the capsule stands on the object's position instead of being
        // centred on it.
        controller.center = new Vector3(0f, 0.9f, 0f);
        rig.Host.Step(1);
        // Normalised so that the slanted case moves no faster than the straight ones: 0.1 a step,
        // at most 60 units over the 600 steps.
        Vector3 step = Vector3.Normalize(new Vector3(dx, 0f, dz)) * 0.1f;
        SiteLayout layout = rig.Layout;

        for (int i = 0; i < 600; i++)
        {
            controller.Move(step);
            rig.Host.Step(1);
        }

        Vector3 p = body.transform.position;
        Assert.InRange(p.X, -layout.HalfWidth, layout.HalfWidth);
        Assert.InRange(p.Z, layout.street.RoadNear, layout.depth);
        // Only the case heading for the street may leave through the entrance, as far as the near
        // edge of the road. The others must stay behind the front wall.
        if (dz >= 0f)
        {
            Assert.InRange(p.Z, 0f, layout.depth);
        }
    }

    [Fact]
    public void EveryZoneHasAnAnchorWithTheSpotsItsKindNeeds()
    {
        // Compares in order, so anchors must follow the layout's zone list and carry the zone ids
        // as object names.
        Assert.Equal(rig.Layout.zones.Select(z => z.id), rig.Built.anchors.Select(a => a.gameObject.name));
        foreach (SiteAnchor anchor in rig.Built.anchors)
        {
            SiteZone zone = anchor.zone;
            Assert.Equal(zone.Position, anchor.transform.position);
            Assert.NotNull(anchor.Point(SiteAnchor.BuyPointName));
            Assert.NotNull(anchor.Point(SiteAnchor.SpawnPointName));
            switch (zone.kind)
            {
                case AreaType.CashRegister:
                    Assert.Equal(zone.queueLength, anchor.QueuePoints().Count);
                    Assert.NotNull(anchor.Point(SiteAnchor.MoneyPointName));
                    // The head of the queue is the place nearest the register.
                    Vector3 stand = anchor.Point(SiteAnchor.StandPointName)!.position;
                    List<Transform> queue = anchor.QueuePoints();
                    // The comparison is strict, so a register needs a queue of at least two places
                    // to pass.
                    Assert.True(Vector3.Distance(queue[0].position, stand) < Vector3.Distance(queue[^1].position, stand));
                    break;
                case AreaType.WareHouse:
                    Assert.NotNull(anchor.door);
                    // A new door stands closed, and the open position must differ or opening it
                    // would move nothing.
                    Assert.Equal(anchor.Point(SiteAnchor.DoorClosedName)!.position, anchor.door!.position);
                    Assert.NotEqual(anchor.Point(SiteAnchor.DoorOpenName)!.position, anchor.door.position);
                    // Trucks stay outside, behind the back wall.
                    Assert.True(anchor.Point(SiteAnchor.TruckLoadName)!.position.Z > rig.Layout.depth);
                    Assert.True(anchor.Point(SiteAnchor.TruckStartName)!.position.Z > anchor.Point(SiteAnchor.TruckLoadName)!.position.Z + 5f);
                    break;
                case AreaType.Employee_Shelfers or AreaType.Employee_Cashiers:
                    Assert.NotNull(anchor.Point(SiteAnchor.HomePointName));
                    break;
            }
        }
    }

    [Fact]
    public void TheCompanyColoursAndNameReachTheWallsAndSigns()
    {
        BuiltSite site = rig.Built;
        Material wallCap = site.root.GetComponentsInChildren<MeshRenderer>().First(r => r.gameObject.name == "Cap").material!;
        // The cap has to hold the very same material object, because the recolouring below is
        // checked through this reference without fetching it again.
        Assert.Same(site.companyMaterials1[0], wallCap);
        Assert.Equal(SiteRig.Red, wallCap.color);

        site.SetCompanyColors(Color.Hex("#06D6A0"), Color.Hex("#264653"));
        // The spaces around the name are there to show that the signs get it trimmed.
        site.SetCompanyName("  Corner Shop ");

        Assert.Equal(Color.Hex("#06D6A0"), wallCap.color);
        Assert.Equal(Color.Hex("#264653"), site.companyMaterials2[0].color);
        // Assert.All passes on an empty list, so the signs must first be shown to exist.
        Assert.NotEmpty(site.companyNameTexts);
        Assert.All(site.companyNameTexts, t => Assert.Equal("Corner Shop", t.text));
    }

    [Fact]
    public void TheSiteIsLitByOneWarmSun()
    {
        Assert.Same(rig.Built.sun, Light.main);
        // Warm means more red than blue in the sunlight; the sky is held to the opposite.
        Assert.True(rig.Built.sun!.color.r > rig.Built.sun.color.b);
        Assert.True(RenderSettings.skyColor.b > RenderSettings.skyColor.r);
    }
}
