/*
 * Assembles a demo shop floor in code, either as a plain scene or as a fuller one for benchmarks.
 * Register gives SceneManager a callback for each scene name, and both callbacks run Build, which
 * creates a root object, hangs the floor, furniture, characters, effects and cameras under it, and
 * ends with the UI. Counted meshes go through Static, which raises objectCount and takes a cached
 * material from Shared. The benchmark fill has to follow the other mesh builders, because it tops
 * up the count they leave behind. A mesh that needs special material settings is given a new
 * Material, so the cached one stays unchanged for its other users.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using EngineColor = Shopfloor.Engine.Color;

namespace Shopfloor.Showcase;

/// <summary>
/// The visual reference scene: a lit floor with shelves and crate stacks casting shadows, a walking
/// character on WASD, a follow camera and an overview camera swapped with C, a particle burst on
/// Space and a steady emitter, a few store staff. "showcase-bench" is the same floor filled to 300
/// objects and 20 walking characters, for frame-time measurements.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "showcase";
    public const string BenchSceneName = "showcase-bench";

    /// <summary>Non-character objects in the benchmark scene.</summary>
    public const int BenchObjects = 300;

    /// <summary>Characters in the benchmark scene, the player included.</summary>
    public const int BenchCharacters = 20;

    private static readonly EngineColor Floor = new(0.79f, 0.82f, 0.87f);
    private static readonly EngineColor FloorTile = new(0.73f, 0.77f, 0.84f);
    private static readonly EngineColor Wall = new(0.9f, 0.87f, 0.82f);
    private static readonly EngineColor Wood = new(0.86f, 0.66f, 0.45f);
    private static readonly EngineColor ShelfWhite = new(0.97f, 0.97f, 0.98f);
    /// <summary>
    /// Palette for shelf products, carried items, hair and benchmark objects. Readers index it
    /// modulo Length, so its size may change, but that shifts which colour each object gets.
    /// </summary>
    private static readonly EngineColor[] Products =
    {
        new(1f, 0.45f, 0.4f),
        new(0.3f, 0.82f, 0.62f),
        new(1f, 0.78f, 0.25f),
        new(0.36f, 0.64f, 1f),
        new(0.72f, 0.52f, 0.96f),
        new(1f, 0.58f, 0.78f),
    };

    /// <summary>
    /// Cache behind Shared, looked up by colour. Build does not clear it, so a second build reuses
    /// the same materials; changing one of them in place would recolour every mesh that uses it.
    /// </summary>
    private static readonly Dictionary<EngineColor, Material> Materials = new();
    /// <summary>
    /// Number of meshes made through Static since the last Build began. FillForBenchmark reads it
    /// to decide how many boxes are still needed.
    /// </summary>
    private static int objectCount;

    /// <summary>Registers both scenes (once; later calls keep what is registered).</summary>
    public static void Register()
    {
        // Each name is checked on its own, so if just one scene is already registered the other is
        // still added.
        if (!SceneManager.IsRegistered(SceneName))
        {
            SceneManager.Register(SceneName, _ => Build(false));
        }
        if (!SceneManager.IsRegistered(BenchSceneName))
        {
            SceneManager.Register(BenchSceneName, _ => Build(true));
        }
    }

    /// <summary>Creates the scene's objects in the active scene; returns its root.</summary>
    public static GameObject Build(bool bench)
    {
        // The counter is static and survives between builds; without this reset a second benchmark
        // build would start from the old total and add too few boxes.
        objectCount = 0;
        var root = new GameObject("Showcase");

        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(root.transform, false);
        sunObject.transform.rotation = MathUtil.Euler(52f, -38f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.6f;

        BuildFloor(root.transform);
        BuildShelves(root.transform);
        BuildStacks(root.transform);
        BuildPlants(root.transform);
        BuildCounter(root.transform);

        (GameObject player, ParticleSystem burst) = BuildPlayer(root.transform);
        BuildStaff(root.transform);
        BuildFountain(root.transform, new Vector3(-6f, 0f, 6f));
        // Needs the player's transform as the follow target, so the player has to be built first.
        BuildCameras(root.transform, player.transform);

        if (bench)
        {
            // Runs after the other mesh builders because it fills up to a total: they leave
            // objectCount at 153, so 147 boxes are added here.
            FillForBenchmark(root.transform);
        }
        // The burst object is a child of the player, so this is an offset from the player's origin
        // and the effect moves along with the character.
        burst.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        ShowcaseUi.Build(root);
        return root;
    }

    private static void BuildFloor(Transform root)
    {
        MeshRenderer floor = Static("Floor", Mesh.Plane, Floor, root, Vector3.Zero, new Vector3(4f, 1f, 4f));
        // The flag sits on the renderer and not on the material, so it can be set without
        // affecting other meshes of the same colour.
        floor.castShadows = false;
        // Drawn after everything standing on it, so the depth test skips the floor under the tiles and objects.
        floor.material = new Material(floor.material!) { renderQueue = 2400 };
        // A checker of slightly darker tiles reads as a store floor and shows movement.
        for (int x = -9; x <= 9; x += 2)
        {
            for (int z = -9; z <= 9; z += 2)
            {
                // x and z are both odd, so their sum is even and the division is exact; the parity
                // of the half then alternates between neighbouring cells. For x = -9, z = -9 the
                // half is -9, which is odd, so the cell stays bare; for z = -7 it is -8 and a tile
                // is placed. That gives 50 tiles out of 100 cells.
                if (((x + z) / 2 & 1) == 0)
                {
                    // Doubling the coordinates puts cells 4 units apart, and the 3.96 width leaves
                    // a narrow gap. The outermost tiles end at 19.98, just inside the walls. The
                    // tile's underside is at height 0 and its top at 0.01, which keeps it above
                    // the floor plane.
                    Static("Tile", Mesh.Cube, FloorTile, root, new Vector3(x * 2f, 0.005f, z * 2f), new Vector3(3.96f, 0.01f, 3.96f)).castShadows = false;
                }
            }
        }
        // The walls are 0.5 thick and centred at 20.25, so their inner faces lie at 20. The north
        // and south walls are 41 long to cover the corners, and the other two are 40 long to fit
        // between them.
        Static("WallN", Mesh.Cube, Wall, root, new Vector3(0f, 0.6f, 20.25f), new Vector3(41f, 1.2f, 0.5f));
        Static("WallS", Mesh.Cube, Wall, root, new Vector3(0f, 0.6f, -20.25f), new Vector3(41f, 1.2f, 0.5f));
        Static("WallE", Mesh.Cube, Wall, root, new Vector3(20.25f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 40f));
        Static("WallW", Mesh.Cube, Wall, root, new Vector3(-20.25f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 40f));

        // A pay-to-unlock zone: a glowing plate with a dashed rim.
        MeshRenderer zone = Static("BuyZone", Mesh.RoundedBox(0.05f), new EngineColor(1f, 0.82f, 0.3f), root, new Vector3(5f, 0.03f, -3f), new Vector3(3f, 0.04f, 3f));
        zone.castShadows = false;
        // A new material is made from the cached one, so the glow does not reach other meshes that
        // ask Shared for the same colour.
        zone.material = new Material(zone.material!) { emission = new EngineColor(0.12f, 0.08f, 0f) };

        // What the zone will open, shown see-through above it (drawn after the opaque scene, back to front).
        var ghost = new Material(new EngineColor(1f, 1f, 1f, 0.38f), "Preview") { transparent = true, emission = new EngineColor(0.15f, 0.15f, 0.15f) };
        // The three preview pieces share the ghost material and bypass Static, so they are not
        // counted in objectCount and their material stays out of the colour cache.
        MeshRenderer.Create("PreviewBase", Mesh.RoundedBox(0.08f), ghost, root, new Vector3(5f, 0.15f, -3f), new Vector3(2.4f, 0.2f, 0.9f)).castShadows = false;
        MeshRenderer.Create("PreviewBack", Mesh.RoundedBox(0.08f), ghost, root, new Vector3(5f, 0.95f, -2.6f), new Vector3(2.4f, 1.6f, 0.12f)).castShadows = false;
        MeshRenderer.Create("PreviewBoard", Mesh.RoundedBox(0.1f), ghost, root, new Vector3(5f, 1f, -3f), new Vector3(2.3f, 0.08f, 0.8f)).castShadows = false;
    }

    private static void BuildShelves(Transform root)
    {
        for (int i = 0; i < 3; i++)
        {
            // Shelves stand at x = -8, -4 and 0; the index doubles as the seed that shifts the
            // product colours, so neighbouring shelves differ.
            Shelf(root, new Vector3(-8f + i * 4f, 0f, 11f), i);
        }
        Shelf(root, new Vector3(9f, 0f, 9f), 3);
    }

    private static void Shelf(Transform root, Vector3 at, int seed)
    {
        // The pieces are placed relative to this empty parent, so the whole shelf moves with one
        // position.
        var shelf = new GameObject("Shelf");
        shelf.transform.SetParent(root, false);
        shelf.transform.localPosition = at;
        Static("Base", Mesh.RoundedBox(0.08f), ShelfWhite, shelf.transform, new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 1.1f));
        Static("Back", Mesh.RoundedBox(0.08f), ShelfWhite, shelf.transform, new Vector3(0f, 1f, 0.45f), new Vector3(3f, 2f, 0.15f));
        for (int level = 0; level < 2; level++)
        {
            // Base height of a level: 0.2, which is the top of the shelf's base, then 1.05. The
            // board's top is at y + 0.08 and a product's underside at y + 0.075, so products sink
            // in very slightly and show no gap.
            float y = 0.2f + level * 0.85f;
            Static("Board", Mesh.RoundedBox(0.1f), Wood, shelf.transform, new Vector3(0f, y + 0.04f, 0f), new Vector3(2.9f, 0.08f, 0.9f));
            for (int k = 0; k < 4; k++)
            {
                // Walks through the palette and wraps at its end: seed 3, level 1, k = 3 gives 8 %
                // 6 = 2, the third colour.
                EngineColor c = Products[(seed + level * 2 + k) % Products.Length];
                Static("Product", Mesh.RoundedBox(0.15f), c, shelf.transform, new Vector3(-1.05f + k * 0.7f, y + 0.35f, -0.05f), new Vector3(0.5f, 0.55f, 0.5f));
            }
        }
    }

    private static void BuildStacks(Transform root)
    {
        Vector3[] spots = { new(-9f, 0f, -6f), new(-11f, 0f, -3.5f), new(10f, 0f, -8f), new(12f, 0f, 2f), new(-3f, 0f, -10f) };
        for (int s = 0; s < spots.Length; s++)
        {
            // Heights repeat 2, 3, 4 over the spots, so the five stacks are 2, 3, 4, 2 and 3
            // levels high, with two crates on each level.
            int height = 2 + s % 3;
            for (int level = 0; level < height; level++)
            {
                for (int k = 0; k < 2; k++)
                {
                    EngineColor c = level % 2 == 0 ? Wood : new EngineColor(0.78f, 0.58f, 0.4f);
                    // Levels are 0.9 apart and crates 0.88 high, which leaves a 0.02 gap between
                    // them. Odd levels are darker and shifted by 0.1 along z, so the layers can be
                    // told apart.
                    Static("Crate", Mesh.RoundedBox(0.08f), c, root, spots[s] + new Vector3(k * 1.05f, 0.45f + level * 0.9f, (level % 2) * 0.1f), new Vector3(1f, 0.88f, 1f));
                }
            }
        }
    }

    private static void BuildPlants(Transform root)
    {
        // Four spots are the corners, 2 units in from the walls; the fifth stands beside the
        // shelves.
        Vector3[] spots = { new(-18f, 0f, 18f), new(18f, 0f, 18f), new(-18f, 0f, -18f), new(18f, 0f, -18f), new(1.5f, 0f, 12f) };
        foreach (Vector3 p in spots)
        {
            Static("Pot", Mesh.Cylinder, new EngineColor(0.95f, 0.55f, 0.38f), root, p + new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.35f, 0.8f));
            Static("Leaves", Mesh.Sphere, new EngineColor(0.38f, 0.78f, 0.42f), root, p + new Vector3(0f, 1.15f, 0f), new Vector3(1.2f, 1.1f, 1.2f));
            Static("Leaves", Mesh.Sphere, new EngineColor(0.3f, 0.7f, 0.38f), root, p + new Vector3(0.25f, 1.6f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f));
        }
    }

    private static void BuildCounter(Transform root)
    {
        var counter = new GameObject("Register");
        counter.transform.SetParent(root, false);
        // The same x and z are written out in BuildStaff for the cashier, who stands 1.6 units
        // further along x, and in ShowcaseUi.BuildWorldLabel for the floating sign. Moving the
        // desk means changing those as well.
        counter.transform.localPosition = new Vector3(8f, 0f, 1.5f);
        // Turns the parent, so the desk parts below are laid out in unrotated local coordinates
        // and swing round together.
        counter.transform.localRotation = MathUtil.Euler(0f, -90f, 0f);
        Static("Desk", Mesh.RoundedBox(0.15f), new EngineColor(0.36f, 0.64f, 1f), counter.transform, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1f));
        Static("Top", Mesh.RoundedBox(0.1f), ShelfWhite, counter.transform, new Vector3(0f, 1.04f, 0f), new Vector3(2.7f, 0.08f, 1.1f));
        Static("Screen", Mesh.RoundedBox(0.05f), new EngineColor(0.2f, 0.22f, 0.3f), counter.transform, new Vector3(0.6f, 1.35f, 0.2f), new Vector3(0.5f, 0.4f, 0.06f));
        Static("Cash", Mesh.RoundedBox(0.2f), new EngineColor(0.4f, 0.85f, 0.45f), counter.transform, new Vector3(-0.6f, 1.14f, -0.1f), new Vector3(0.5f, 0.12f, 0.3f));
    }

    private static (GameObject player, ParticleSystem burst) BuildPlayer(Transform root)
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.SetParent(root, false);
        Animator animator = player.AddComponent<Animator>();
        CharacterModel model = player.AddComponent<CharacterModel>();
        model.shirtColor = new EngineColor(1f, 0.42f, 0.35f);
        model.animator = animator;
        // Called after shirtColor and animator are set, so that it works with the values chosen
        // here; Character keeps the same order.
        model.ApplyColors();

        var carried = new GameObject("Carried");
        carried.transform.SetParent(player.transform, false);
        carried.transform.localPosition = new Vector3(0f, 1.02f, 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // Items are 0.34 high and stacked 0.36 apart. They use a cached material but skip
            // Static, so they do not count towards the benchmark total.
            MeshRenderer box = MeshRenderer.Create("Item", Mesh.RoundedBox(0.15f), Shared(Products[(i + 1) % Products.Length]), carried.transform, new Vector3(0f, i * 0.36f, 0f), new Vector3(0.5f, 0.34f, 0.42f));
            box.castShadows = true;
        }
        // The stack starts hidden; the walker is given the reference below.
        carried.SetActive(false);

        var burstObject = new GameObject("MoneyBurst");
        burstObject.transform.SetParent(player.transform, false);
        ParticleSystem burst = burstObject.AddComponent<ParticleSystem>();
        // Keeps the effect from starting with the scene; the walker receives the system as its
        // burst.
        burst.playOnAwake = false;
        burst.burstCount = 40;
        burst.startSpeed = 6.5f;
        burst.spreadAngle = 35f;
        burst.startLifetime = 1f;
        burst.startSize = 0.24f;
        burst.endSizeScale = 0.6f;
        burst.gravityModifier = 1.4f;
        burst.startColor = new EngineColor(1f, 0.86f, 0.2f);
        burst.endColor = new EngineColor(1f, 0.97f, 0.65f);

        // Added last, when the animator, the burst and the carried stack it is given all exist.
        ShowcaseWalker walker = player.AddComponent<ShowcaseWalker>();
        walker.animator = animator;
        walker.burst = burst;
        walker.carried = carried;
        return (player, burst);
    }

    private static void BuildStaff(Transform root)
    {
        Character(root, "Cashier", new Vector3(9.6f, 0f, 1.5f), -90f, new EngineColor(0.36f, 0.64f, 1f), CharacterModel.StateIdle);
        Character(root, "Customer", new Vector3(-4f, 0f, 3f), 150f, new EngineColor(0.72f, 0.52f, 0.96f), CharacterModel.StateDance);
        Character(root, "Courier", new Vector3(3f, 0f, 6f), 200f, new EngineColor(1f, 0.78f, 0.25f), CharacterModel.StateHappy);
    }

    private static CharacterModel Character(Transform root, string name, Vector3 at, float yaw, EngineColor shirt, int state)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = at;
        go.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        Animator animator = go.AddComponent<Animator>();
        // The state must be one of the CharacterModel state constants, passed through the
        // animator's integer parameter "State".
        animator.SetInteger("State", state);
        CharacterModel model = go.AddComponent<CharacterModel>();
        model.shirtColor = shirt;
        // Picks a hair colour from the length of the name and halves it to darken it: "Cashier"
        // has 7 letters, and 7 % 6 = 1 selects the second colour. Characters with the same name
        // therefore share a hair colour, as all benchmark walkers do.
        model.hairColor = Products[(name.Length) % Products.Length] * 0.5f;
        model.animator = animator;
        model.ApplyColors();
        return model;
    }

    private static void BuildFountain(Transform root, Vector3 at)
    {
        Static("Pedestal", Mesh.Cylinder, ShelfWhite, root, at + new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.3f, 1.2f));
        MeshRenderer gem = Static("Gem", Mesh.Sphere, new EngineColor(0.35f, 0.85f, 1f), root, at + new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        // Uses a separate material for the same reason as the buy zone: the glow must not spread
        // through the colour cache.
        gem.material = new Material(gem.material!) { emission = new EngineColor(0.1f, 0.3f, 0.4f) };
        var emitter = new GameObject("Sparkles");
        emitter.transform.SetParent(root, false);
        emitter.transform.localPosition = at + new Vector3(0f, 1.1f, 0f);
        ParticleSystem ps = emitter.AddComponent<ParticleSystem>();
        // Emits steadily, unlike the player's burst. At 28 particles a second, each living 1.4
        // seconds, about 39 are alive at a time.
        ps.rateOverTime = 28f;
        ps.startSpeed = 3.2f;
        ps.spreadAngle = 22f;
        ps.startLifetime = 1.4f;
        ps.startSize = 0.22f;
        ps.endSizeScale = 0.4f;
        ps.gravityModifier = 0.45f;
        ps.startColor = new EngineColor(0.55f, 0.95f, 1f);
        ps.endColor = new EngineColor(1f, 1f, 1f, 0.8f);
    }

    private static void BuildCameras(Transform root, Transform player)
    {
        var camObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(root, false);
        Camera cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 50f;

        var follow = new GameObject("FollowCamera");
        follow.transform.SetParent(root, false);
        VirtualCamera followCam = follow.AddComponent<VirtualCamera>();
        followCam.follow = player;
        followCam.lookAt = player;
        followCam.followOffset = new Vector3(0f, 8.5f, -7.5f);
        followCam.fieldOfView = 50f;
        // Has to stay between the overview camera's two values. ShowcaseCameraSwitch moves that
        // camera between 5 and 20, so it ranks below this 10 at the start and above it after the
        // first toggle.
        followCam.priority = 10;

        var overview = new GameObject("OverviewCamera");
        overview.transform.SetParent(root, false);
        overview.transform.position = new Vector3(17f, 21f, -19f);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        overview.transform.LookAt(new Vector3(0f, 0f, 1f));
        VirtualCamera overviewCam = overview.AddComponent<VirtualCamera>();
        overviewCam.fieldOfView = 55f;
        // Equals the switch's default loweredPriority. Toggle compares with raisedPriority, so the
        // first press raises this to 20 and the next one brings it back to 5.
        overviewCam.priority = 5;

        // Sits on the scene root and not on a camera object, so it works on the overview camera
        // purely through the reference set below.
        ShowcaseCameraSwitch sw = root.gameObject.AddComponent<ShowcaseCameraSwitch>();
        sw.overview = overviewCam;
    }

    private static void FillForBenchmark(Transform root)
    {
        // One fewer than the constant because the player is already there: 19 walkers and the
        // player make 20. The three staff members come on top of that.
        for (int i = 0; i < BenchCharacters - 1; i++)
        {
            CharacterModel c = Character(root, "Walker", Vector3.Zero, 0f, Products[i % Products.Length], CharacterModel.StateWalk);
            ShowcaseWanderer w = c.gameObject.AddComponent<ShowcaseWanderer>();
            // Centres form a grid of five columns, 6 units apart and starting at -12; i = 7 lands
            // in column 2, row 1, at x = 0, z = -6. Radius, start angle and speed also vary with
            // i, so the walkers do not move in step.
            w.centre = new Vector3(-12f + (i % 5) * 6f, 0f, -12f + (i / 5) * 6f);
            w.radius = 1.5f + (i % 3) * 0.5f;
            w.angle = i * 1.3f;
            w.speed = 2f + (i % 4) * 0.4f;
        }
        int k = 0;
        // Ends because each Static call raises objectCount by one; if the total has already been
        // reached, no box is added.
        while (objectCount < BenchObjects)
        {
            int x = k % 12;
            int z = k / 12;
            // Twelve boxes to a row, 3 units apart from x = -16.5 to 16.5, with rows 1.4 apart.
            // With 147 boxes the last row is the 13th, at z = -0.2, and holds three. The height
            // cycles through three steps.
            Static("BenchBox", Mesh.RoundedBox(0.15f), Products[k % Products.Length], root, new Vector3(-16.5f + x * 3f, 0.35f + (k % 3) * 0.1f, -17f + z * 1.4f), new Vector3(0.7f, 0.7f, 0.7f));
            k++;
        }
    }

    private static MeshRenderer Static(string name, Mesh mesh, EngineColor color, Transform parent, Vector3 pos, Vector3 scale)
    {
        // Meshes created without this method are not part of the benchmark total.
        objectCount++;
        // The returned renderer holds the cached material, so callers that want other settings
        // assign a new one and leave this one alone.
        return MeshRenderer.Create(name, mesh, Shared(color), parent, pos, scale);
    }

    // One material per colour keeps the scene's draws batched by material.
    private static Material Shared(EngineColor c)
    {
        if (!Materials.TryGetValue(c, out Material? m))
        {
            m = new Material(c, "Showcase");
            Materials[c] = m;
        }
        return m;
    }
}
