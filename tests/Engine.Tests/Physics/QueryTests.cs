/*
 * Checks the static physics queries against distances, normals and names worked out by hand. The
 * constructor places four shapes 10 m from the origin, one on each horizontal axis direction, and
 * steps once; tests then query this ring or add further colliders to it. Most tests are table
 * driven, with null or an empty array meaning that nothing is found. Results that hold several
 * colliders go through Names, which sorts them, so expected lists must be written in ordinal
 * order.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

using Physics = Shopfloor.Engine.Physics.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// Sine and cosine of 45 degrees, the components of the turned box's face normals.
    /// </summary>
    private const float Diag = 0.70710677f;

    private readonly HeadlessHost host = PhysicsScene.Host();

    /// <summary>
    /// A ring of shapes around the origin, 10 m out: a 2 m box on +z, a sphere of radius 1 on +x,
    /// an upright capsule (radius 0.5, height 3) on -x and a 2 m box turned 45 degrees on -z.
    /// </summary>
    public QueryTests()
    {
        Logger.ToConsole = false;
        PhysicsScene.Box("box", new Vector3(0f, 0f, 10f), new Vector3(2f));
        PhysicsScene.Sphere("sphere", new Vector3(10f, 0f, 0f), 1f);
        PhysicsScene.Capsule("capsule", new Vector3(-10f, 0f, 0f), 0.5f, 3f);
        PhysicsScene.Box("turned", new Vector3(0f, 0f, -10f), new Vector3(2f), yaw: 45f);
        // The ring goes through one step before any test adds to it or queries it.
        host.Step(1);
    }

    public void Dispose() => Logger.ToConsole = true;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Distances are in metres whatever the length of the direction: (0, 0, 3) still gives 9. The
    /// turned box has its corner at 10 - 1.4142 = 8.5858, and 0.3 m to the side its face lies 0.3
    /// further back, at 8.8858. The ray at height 0.6 meets the unit sphere 0.8 before its centre
    /// plane, hence 5 - 0.8 = 4.2. A limit of 8.9 falls just short of the box at 9, and a zero
    /// direction hits nothing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, string?, float, Vector3> Rays => new()
    {
        // origin, direction, max distance, expected collider, distance, normal
        { V(0, 0, 0), V(0, 0, 1), float.PositiveInfinity, "box", 9f, V(0, 0, -1) },
        { V(0, 0, 0), V(0, 0, 3), float.PositiveInfinity, "box", 9f, V(0, 0, -1) },
        { V(0, 0, 0), V(1, 0, 0), 100f, "sphere", 9f, V(-1, 0, 0) },
        { V(0, 0, 0), V(-1, 0, 0), 100f, "capsule", 9.5f, V(1, 0, 0) },
        { V(-10, 5, 0), V(0, -1, 0), 100f, "capsule", 3.5f, V(0, 1, 0) },
        { V(-10, -5, 0), V(0, 1, 0), 100f, "capsule", 3.5f, V(0, -1, 0) },
        { V(0.3f, 0, 0), V(0, 0, -1), 100f, "turned", 8.885786f, V(Diag, 0, Diag) },
        { V(10, 0.6f, 5), V(0, 0, -1), 100f, "sphere", 4.2f, V(0, 0.6f, 0.8f) },
        { V(0, 0, 0), V(0, 0, 1), 8.9f, null, 0f, V(0, 0, 0) },
        { V(0, 0, 0), V(0, 1, 0), 100f, null, 0f, V(0, 0, 0) },
        { V(0, 0, 0), V(0, 0, 0), 100f, null, 0f, V(0, 0, 0) },
        // starting inside the box: the box is not reported and nothing lies beyond it
        { V(0, 0, 10), V(0, 0, 1), 100f, null, 0f, V(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastFindsTheNearestSurface(Vector3 origin, Vector3 dir, float max, string? expected, float distance, Vector3 normal)
    {
        bool hit = Physics.Raycast(origin, dir, out RaycastHit h, max);
        Assert.Equal(expected is not null, hit);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        AssertNear(normal, h.normal);
        // The direction is normalised here because some rows pass a longer one, while the distance
        // is in metres.
        AssertNear(origin + Vector3.Normalize(dir) * distance, h.point);
    }

    /// <summary>
    /// The distance is how far the centre travels, so it is shorter than the ray's by the radius on
    /// a head-on hit. At x = 1.3 the edge is 0.3 to the side, so contact comes 0.4 before the edge
    /// at z = 9: 8.6, with normal (0.6, 0, -0.8). At x = 1.6 the side distance of 0.6 exceeds the
    /// radius and the sphere passes.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string?, float, Vector3> SphereCasts => new()
    {
        // origin, direction (radius 0.5), expected collider, distance, normal
        { V(0, 0, 0), V(0, 0, 1), "box", 8.5f, V(0, 0, -1) },
        { V(0, 0, 0), V(1, 0, 0), "sphere", 8.5f, V(-1, 0, 0) },
        { V(0, 0, 0), V(-1, 0, 0), "capsule", 9f, V(1, 0, 0) },
        // passing the box's vertical edge at x = 1 with 0.3 m to spare on the centre line
        { V(1.3f, 0, 0), V(0, 0, 1), "box", 8.6f, V(0.6f, 0, -0.8f) },
        { V(1.6f, 0, 0), V(0, 0, 1), null, 0f, V(0, 0, 0) },
        { V(-10, 5, 0), V(0, -1, 0), "capsule", 3f, V(0, 1, 0) },
        { V(0, 0, 0), V(0, 0, -1), "turned", 10f - 1.4142135f - 0.5f, V(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(SphereCasts))]
    public void SphereCastStopsWhereTheSphereFirstTouches(Vector3 origin, Vector3 dir, string? expected, float distance, Vector3 normal)
    {
        bool hit = Physics.SphereCast(origin, 0.5f, dir, out RaycastHit h, 100f);
        Assert.Equal(expected is not null, hit);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        AssertNear(normal, h.normal);
        // The contact lies on the collider, one radius from the sphere's centre along the normal.
        AssertNear(origin + dir * h.distance - h.normal * 0.5f, h.point);
        // A point already on the collider is its own closest point, so this shows that the contact
        // is not floating off the surface.
        AssertNear(h.point, h.collider.ClosestPoint(h.point));
    }

    /// <summary>
    /// Distances depend on the part of the capsule that leads. Moving along -x with ends at -0.5
    /// and 0.5, the near end touches after 9.5 - 0.5 - 0.25 = 8.75. The segment at x = 1.5 passes
    /// 0.5 from the box's side, more than its radius of 0.25. The last one has its lowest point at
    /// 2.5, above the box's top at 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, string?, float> CapsuleCasts => new()
    {
        // segment ends, radius, direction, expected collider, distance
        { V(0, -0.5f, 0), V(0, 0.5f, 0), 0.5f, V(0, 0, 1), "box", 8.5f },
        { V(0, -0.5f, 0), V(0, 0.5f, 0), 0.5f, V(1, 0, 0), "sphere", 8.5f },
        { V(0, 0, -1), V(0, 0, 1), 0.25f, V(1, 0, 0), "sphere", 8.75f },
        { V(-0.5f, 0, 0), V(0.5f, 0, 0), 0.25f, V(-1, 0, 0), "capsule", 8.75f },
        // lying across the path, the capsule clips the box corner that a sphere would miss
        { V(1.5f, 0, -1), V(1.5f, 0, 1), 0.25f, V(0, 0, 1), null, 0f },
        { V(-1f, 0, 0), V(3f, 0, 0), 0.25f, V(0, 0, 1), "box", 8.75f },
        { V(0, 3, 0), V(0, 4, 0), 0.5f, V(0, 0, 1), null, 0f },
    };

    [Theory]
    [MemberData(nameof(CapsuleCasts))]
    public void CapsuleCastStopsWhereTheCapsuleFirstTouches(Vector3 p1, Vector3 p2, float radius, Vector3 dir, string? expected, float distance)
    {
        bool hit = Physics.CapsuleCast(p1, p2, radius, dir, out RaycastHit h, 100f);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, h.collider.name);
            Assert.Equal(distance, h.distance, 3);
        }
    }

    [Fact]
    public void AGrazingSweepFindsItsTouchOrMisses()
    {
        // Nearly parallel to the sphere's surface: plain advancement by the gap would crawl here.
        Vector3 origin = V(0, 0, 0);
        // This line passes the sphere's centre at 14.9 / 10.11 = 1.474, just under the 1.5 at
        // which the two spheres touch. With 1.6 in place of 1.49 the distance is 1.58 and the
        // sweep must miss.
        Vector3 toward = Vector3.Normalize(V(10, 1.49f, 0));
        Assert.True(Physics.SphereCast(origin, 0.5f, toward, out RaycastHit h, 100f));
        Assert.Equal("sphere", h.collider.name);
        // At the stop the centres must be exactly the two radii apart, 0.5 + 1, which checks the
        // distance without a precomputed value.
        Assert.Equal(1.5f, Vector3.Distance(origin + toward * h.distance, V(10, 0, 0)), 3);
        Assert.False(Physics.SphereCast(origin, 0.5f, Vector3.Normalize(V(10, 1.6f, 0)), out _, 100f));
    }

    /// <summary>
    /// Pairs of rows lie just inside and just outside a surface. The box face at 9 is reached from
    /// 8.6 but not from 8.4, and the turned box's corner at 8.586 is reached from 8.1 by only 0.014
    /// m.
    /// </summary>
    public static TheoryData<Vector3, float, string[]> Overlaps => new()
    {
        { V(0, 0, 8.6f), 0.5f, new[] { "box" } },
        { V(0, 0, 8.4f), 0.5f, Array.Empty<string>() },
        { V(8.6f, 0, 0), 0.5f, new[] { "sphere" } },
        { V(-10, 1.9f, 0), 0.5f, new[] { "capsule" } },
        { V(-10, 2.1f, 0), 0.5f, Array.Empty<string>() },
        { V(0, 0, -8.1f), 0.5f, new[] { "turned" } },
        { V(0, 0, -8f), 0.5f, Array.Empty<string>() },
        { V(0, 0, 0), 11f, new[] { "box", "capsule", "sphere", "turned" } },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapSphereFindsWhatItTouches(Vector3 centre, float radius, string[] expected)
    {
        Assert.Equal(expected, Names(Physics.OverlapSphere(centre, radius)));
        // Starts with a stale null entry: the query must clear the list rather than append, or the
        // names and the count would not match.
        var list = new List<Collider> { null! };
        Assert.Equal(expected.Length, Physics.OverlapSphere(centre, radius, list));
        Assert.Equal(expected, Names(list));
        Assert.Equal(expected.Length > 0, Physics.CheckSphere(centre, radius));
        // A capsule whose ends coincide is a sphere, so it must give the same answer as the sphere
        // check.
        Assert.Equal(expected.Length > 0, Physics.CheckCapsule(centre, centre, radius));
    }

    [Fact]
    public void TheNonAllocatingOverlapFillsNoMoreThanTheBuffer()
    {
        var buffer = new Collider[2];
        // The sphere touches all four shapes, but the result is the number written, not the number
        // touched.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 11f, buffer));
        Assert.All(buffer, Assert.NotNull);
        var big = new Collider[10];
        Assert.Equal(4, Physics.OverlapCapsuleNonAlloc(V(0, -1, 0), V(0, 1, 0), 11f, big));
        // Entries after the last result are left as they were, so callers must use the returned
        // count.
        Assert.Null(big[4]);
    }

    [Fact]
    public void OverlapCapsuleAndBoxUseTheirWholeShape()
    {
        // A thin capsule from the box to the sphere touches both ends but not the middle shapes.
        Assert.Equal(new[] { "box", "sphere" }, Names(Physics.OverlapCapsule(V(0, 0, 9.1f), V(9.1f, 0, 0), 0.2f)));
        // The second argument is half extents: 8.5 + 0.6 = 9.1 passes the face at 9. From 8.3 the
        // unturned box ends at 8.9, while turned by 45 degrees its corner reaches 8.3 + 0.849 =
        // 9.149.
        Assert.Equal(new[] { "box" }, Names(Physics.OverlapBox(V(0, 0, 8.5f), V(0.6f, 0.1f, 0.6f), Quaternion.Identity)));
        // Turned 45 degrees, the same box reaches past the face.
        Assert.Equal(new[] { "box" }, Names(Physics.OverlapBox(V(0, 0, 8.3f), V(0.6f, 0.1f, 0.6f), MathUtil.Euler(0, 45, 0))));
        Assert.Empty(Physics.OverlapBox(V(0, 0, 8.3f), V(0.6f, 0.1f, 0.6f), Quaternion.Identity));
    }

    /// <summary>
    /// The test puts the box on layer 8 and the sphere on layer 9 and leaves the others on their
    /// defaults, except for the hidden one. A mask is a set of layer bits, so inverting the two
    /// bits also lets the hidden sphere in, and 0 matches nothing.
    /// </summary>
    public static TheoryData<int, string[]> Masks => new()
    {
        { Physics.AllLayers, new[] { "box", "capsule", "hidden", "sphere", "trigger", "turned" } },
        { Physics.DefaultRaycastLayers, new[] { "box", "capsule", "sphere", "trigger", "turned" } },
        { 1 << 8, new[] { "box" } },
        { (1 << 8) | (1 << 9), new[] { "box", "sphere" } },
        { ~((1 << 8) | (1 << 9)), new[] { "capsule", "hidden", "trigger", "turned" } },
        { 0, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void LayerMasksFilterEveryQuery(int mask, string[] expected)
    {
        // The layers change after the colliders were synced, so the queries must use the current
        // layer and not one remembered from the first step.
        GameObject.Find("box")!.layer = 8;
        GameObject.Find("sphere")!.layer = 9;
        PhysicsScene.Sphere("hidden", V(5, 0, 5), 0.5f).gameObject.layer = Physics.IgnoreRaycastLayer;
        PhysicsScene.Sphere("trigger", V(-5, 0, 5), 0.5f, trigger: true);
        Assert.Equal(expected, Names(Physics.OverlapSphere(Vector3.Zero, 11f, mask)));
        // The added spheres lie off these paths, at 5 m to the side, so each of the three answers
        // depends on one ring shape alone.
        Assert.Equal(expected.Contains("box"), Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
        Assert.Equal(expected.Contains("sphere"), Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out _, 100f, mask));
        Assert.Equal(expected.Contains("capsule"), Physics.CheckSphere(V(-10, 0, 0), 0.1f, mask));
    }

    /// <summary>
    /// UseGlobal follows the global switch. The other two modes override it, which is why their
    /// rows set the switch to the opposite.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void TriggersAreReportedOnlyWhenAskedFor(QueryTriggerInteraction mode, bool global, bool expected)
    {
        PhysicsScene.Sphere("zone", V(0, 0, 5), 1f, trigger: true);
        Physics.queriesHitTriggers = global;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f, Physics.AllLayers, mode));
        // The zone stands between the origin and the box, so a query that ignores triggers must go
        // on through it and report the box behind.
        Assert.Equal(expected ? "zone" : "box", hit.collider.name);
        Assert.Equal(expected, Physics.CheckSphere(V(0, 0, 5), 0.1f, Physics.AllLayers, mode));
    }

    [Fact]
    public void QueriesSeeMovedAndResizedCollidersAtOnce()
    {
        Collider box = GameObject.Find("box")!.GetComponent<BoxCollider>()!;
        // No host step runs in this test, so each query has to pick up the preceding change
        // itself. The near face moves to 50 - 1 = 49.
        box.transform.position = V(0, 0, 50);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.Equal(49f, hit.distance, 3);
        Assert.Empty(Physics.OverlapSphere(V(0, 0, 10), 1f));
        ((BoxCollider)box).size = V(2, 2, 10);
        // The depth is now 10, so the near face is 5 m before the centre, at 45.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(45f, hit.distance, 3);
        // The holder is at the origin without scale, so attaching the box changes nothing until
        // the next line scales its parent.
        box.transform.parent = new GameObject("holder").transform;
        box.transform.parent!.localScale = V(1, 1, 2); // the box moves to z 100 and spans 90..110
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 200f));
        Assert.Equal(90f, hit.distance, 3);
    }

    [Fact]
    public void HugeAndFarCollidersAreFoundAsWell()
    {
        // The top is at -0.5, so the ray from height 10 travels 10.5. The floor is far larger than
        // anything else in the scene, and the test requires that size and distance do not hide
        // colliders.
        PhysicsScene.Box("floor", V(0, -1, 0), V(5000, 1, 5000));
        PhysicsScene.Sphere("far", V(2000, 0, 2000), 1f);
        Assert.True(Physics.Raycast(V(100, 10, 100), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("floor", hit.collider.name);
        Assert.Equal(10.5f, hit.distance, 3);
        Assert.Equal(new[] { "far", "floor" }, Names(Physics.OverlapSphere(V(2000, 0, 2000), 2f)));
        // Runs level above the floor and diagonally between the ring shapes, so the first hit is
        // about 2,800 m out. No limit is given, so the default must reach that far.
        Assert.True(Physics.Raycast(Vector3.Zero, V(1, 0, 1), out hit));
        Assert.Equal("far", hit.collider.name);
    }

    [Fact]
    public void BoundsFollowRotationAndScale()
    {
        BoxCollider plank = PhysicsScene.Box("plank", V(1, 2, 3), V(4, 1, 1), yaw: 90f);
        // Scale applies before rotation: 4 x 1 x 1 becomes 4 x 2 x 1, and the quarter turn puts
        // the length on z, giving half sizes of (0.5, 1, 2).
        plank.transform.localScale = V(1, 2, 1);
        AssertNear(V(1, 2, 3), plank.bounds.center);
        AssertNear(V(0.5f, 1, 2), plank.bounds.extents);
        SphereCollider ball = PhysicsScene.Sphere("ball", Vector3.Zero, 0.5f);
        ball.center = V(1, 0, 0);
        // A sphere stays round under uneven scale and takes the largest factor, so the radius
        // becomes 0.5 * 3 = 1.5. The centre offset scales per axis, from 1 to 3.
        ball.transform.localScale = V(3, 1, 1);
        AssertNear(V(3, 0, 0), ball.bounds.center);
        AssertNear(V(1.5f, 1.5f, 1.5f), ball.bounds.extents);
        CapsuleCollider lying = PhysicsScene.Capsule("lying", Vector3.Zero, 0.5f, 3f, direction: 2);
        AssertNear(V(0.5f, 0.5f, 1.5f), lying.bounds.extents);
        Assert.True(lying.bounds.Contains(V(0.4f, 0.4f, 1.4f)));
        Assert.False(lying.bounds.Contains(V(0.4f, 0.6f, 1.4f)));
        // The second argument of Bounds is the full size. A width of 1.1 around x = 1 begins at
        // 0.45 and meets the capsule's edge at 0.5, while 0.9 begins at 0.55 and does not.
        Assert.True(lying.bounds.Intersects(new Bounds(V(1, 0, 0), V(1.1f, 1, 1))));
        Assert.False(lying.bounds.Intersects(new Bounds(V(1, 0, 0), V(0.9f, 1, 1))));
    }

    /// <summary>
    /// The push is the touching distance minus the current one. The sphere at 0.8 needs 0.5 + 1 and
    /// must move 0.7, and the boxes at 1.5 need 2 and must move 0.5. The capsule at height 0.7
    /// needs its centre at 2, so 1.3 up, which is shorter than the 1.5 sideways.
    /// </summary>
    public static TheoryData<string, Vector3, float> Penetrations => new()
    {
        // A placed at x, B at the origin: which way and how far A must move
        { "sphere-box", V(1, 0, 0), 0.7f },
        { "box-sphere", V(1, 0, 0), 0.3f },
        { "box-box", V(1, 0, 0), 0.5f },
        { "capsule-capsule", V(1, 0, 0), 0.2f },
        { "capsule-box", V(0, 1, 0), 1.3f }, // its segment starts inside the box
    };

    [Theory]
    [MemberData(nameof(Penetrations))]
    public void ComputePenetrationGivesTheShortestWayOut(string pair, Vector3 direction, float distance)
    {
        // The colliders are created at (50, 50, 50), away from the poses passed in, so an answer
        // taken from their transforms would be wrong.
        Collider Make(string kind) => kind switch
        {
            "sphere" => PhysicsScene.Sphere("s", V(50, 50, 50), 0.5f),
            "box" => PhysicsScene.Box("b", V(50, 50, 50), V(2, 2, 2)),
            _ => PhysicsScene.Capsule("c", V(50, 50, 50), 0.5f, 2f),
        };
        string[] kinds = pair.Split('-');
        Collider a = Make(kinds[0]);
        Collider b = Make(kinds[1]);
        // Places A by pair: 0.7 up for the capsule in the box, 1.2 along x for the box against the
        // sphere and 0.8 for the others. The box pair is then moved to 1.5.
        Vector3 posA = kinds[0] == "capsule" && kinds[1] == "box" ? V(0, 0.7f, 0) : V(kinds[0] == "box" && kinds[1] == "sphere" ? 1.2f : 0.8f, 0, 0);
        if (pair == "box-box")
        {
            posA = V(1.5f, 0, 0);
        }
        Assert.True(Physics.ComputePenetration(a, posA, Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out Vector3 dir, out float dist));
        AssertNear(direction, dir);
        Assert.Equal(distance, dist, 3);
        // One centimetre beyond the reported distance the shapes must be apart, so the answer is
        // long enough as well as correctly directed.
        Assert.False(Physics.ComputePenetration(a, posA + direction * (distance + 0.01f), Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out _, out _));
    }

    [Fact]
    public void ComputePenetrationUsesTheGivenRotation()
    {
        BoxCollider a = PhysicsScene.Box("a", V(50, 50, 50), V(4, 0.2f, 0.2f));
        BoxCollider b = PhysicsScene.Box("b", V(60, 50, 50), V(1, 1, 1));
        Vector3 posA = V(0, 0, 1.5f);
        // Unturned, the rod is only 0.1 deep on either side of z = 1.5 and b ends at 0.5, so they
        // are well apart.
        Assert.False(Physics.ComputePenetration(a, posA, Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out _, out _));
        // Turned along z, the rod runs through b: the shortest way out is sideways, 0.5 + 0.1.
        Assert.True(Physics.ComputePenetration(a, posA, MathUtil.Euler(0, 90, 0), b, Vector3.Zero, Quaternion.Identity, out Vector3 dir, out float dist));
        Assert.Equal(0.6f, dist, 3);
        // Leaving along x or y is equally short because of the symmetry, so the test only requires
        // that the direction has no z part.
        Assert.Equal(0f, dir.Z, 3);
    }

    /// <summary>
    /// Sorts by ordinal comparison so that the order in which a query finds colliders does not
    /// matter. Duplicates are kept, so a collider reported twice fails the comparison.
    /// </summary>
    private static string[] Names(IEnumerable<Collider> colliders)
    {
        var names = new List<string>();
        foreach (Collider c in colliders)
        {
            names.Add(c.name);
        }
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers the whole vector and not
    /// each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
