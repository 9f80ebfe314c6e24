/*
 * Checks floor fixtures that react to a character entering or leaving a trigger, along with object
 * pools and the draw of reward amounts. The trigger tests build a fixture with Zone, put a Walker
 * inside it or at Far by setting its position, advance simulated time and read the state. Expected
 * values depend on how many seconds have been run in total, so changing one wait shifts the checks
 * after it. Each test creates its FloorWorld first and disposes it at the end; the shared settings
 * and the network flag live outside that world, so the tests that change them put them back in a
 * finally block.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Engine.Platform;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Services;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>Doors, background sounds, see-through walls and pools on a headless floor.</summary>
public class FixtureTests
{
    /// <summary>
    /// The widest trigger here is 6 m and sits at the origin, reaching 3 m out, so 30 m is outside
    /// all of them.
    /// </summary>
    private static readonly Vector3 Far = new(30f, 0f, 0f);

    /// <summary>
    /// The centre is 1 m up, so a box 2 m high spans the floor to 2 m. The trigger is added before
    /// the component, which therefore joins an object that already has its volume.
    /// </summary>
    private static T Zone<T>(Vector3 at, Vector3 size, string name = "Zone") where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        box.size = size;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The tag doubles as the object's name. Nothing here moves the walker by itself; tests
    /// teleport it by setting its position.
    /// </summary>
    private static GameObject Walker(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        CharacterController controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        controller.radius = 0.4f;
        go.AddComponent<InventoryInteraction>();
        return go;
    }

    /// <summary>
    /// The closed leaf sits at x = 1. The slide of 2 is an offset from there, so the open place is
    /// x = 3; the turning leaf goes to 90° and keeps its position. Either movement takes 1 s.
    /// </summary>
    private static (DoorArea Area, Transform Leaf) Doors(bool slide)
    {
        DoorArea area = Zone<DoorArea>(Vector3.Zero, new Vector3(3f, 2f, 3f), "Doors");
        var leaf = new GameObject("Leaf").transform;
        leaf.SetParent(area.transform, false);
        leaf.localPosition = new Vector3(1f, 0f, 0f);
        area.doors.Add(slide
            ? new Door { door = leaf, move = true, position = new Vector3(2f, 0f, 0f), moveTime = 1f }
            : new Door { door = leaf, rotate = true, rotation = new Vector3(0f, 90f, 0f), rotateTime = 1f });
        return (area, leaf);
    }

    [Fact]
    public void ADoorStaysOpenUntilTheLastCharacterHasLeftThenClosesAfterItsDelay()
    {
        using var world = new FloorWorld();
        (DoorArea area, Transform leaf) = Doors(slide: true);
        GameObject player = Walker("Player", Vector3.Zero);
        world.Seconds(1.2f);
        Assert.True(area.isEntered);
        Assert.Equal(3f, leaf.localPosition.X, 2);

        // An untagged character counts like the player, so the door now has two holding it open.
        GameObject shelver = Walker("Untagged", Vector3.Zero);
        world.Seconds(0.2f);
        Assert.Equal(2, area.count);

        player.transform.position = Far;
        // Three seconds would be enough for a full close, so a leaf still at 3 shows that the
        // remaining character holds it.
        world.Seconds(3f);
        Assert.True(area.isEntered);
        Assert.Equal(3f, leaf.localPosition.X, 2);

        shelver.transform.position = Far;
        // The two checks, 1.4 s and 2.8 s after the last exit, bracket the close: with a delay of
        // 1.5 s and a slide of 1 s it ends at 2.5 s.
        world.Seconds(1.4f);
        Assert.True(area.isEntered);
        world.Seconds(1.4f);
        Assert.False(area.isEntered);
        Assert.Equal(1f, leaf.localPosition.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADoorReopenedWhileClosingOpensToItsOpenPlaceAndNoFurther(bool slide)
    {
        using var world = new FloorWorld();
        (DoorArea area, Transform leaf) = Doors(slide);
        GameObject player = Walker("Player", Vector3.Zero);
        // Each round opens fully, then returns the player about 0.4 s into the closing movement.
        // If opening added its offset to the leaf's present place, the error would grow: at even
        // speed the leaf would be near 2.2, and adding 2 would give 4.2 instead of 3. Three rounds
        // make such drift plain.
        for (int round = 0; round < 3; round++)
        {
            world.Seconds(1.2f);
            player.transform.position = Far;
            world.Seconds(1.5f + 0.4f);
            player.transform.position = Vector3.Zero;
        }
        // The last round ended with the player back inside, so this lets the final opening finish.
        world.Seconds(1.5f);
        if (slide)
        {
            Assert.Equal(3f, leaf.localPosition.X, 2);
        }
        else
        {
            Assert.Equal(90f, leaf.localEulerAngles.Y, 1);
            Assert.Equal(1f, leaf.localPosition.X, 3);
        }
        player.transform.position = Far;
        world.Seconds(3f);
        Assert.Equal(1f, leaf.localPosition.X, 2);
        Assert.Equal(0f, leaf.localEulerAngles.Y, 1);
    }

    [Fact]
    public void ASoundZoneIsSilentWithEffectsOffAndStartsAtItsReachedVolumeWhenTheyComeOn()
    {
        using var world = new FloorWorld();
        Save.ins.settings.sfxStatus = false;
        SoundArea zone = Zone<SoundArea>(Vector3.Zero, new Vector3(6f, 2f, 6f), "Street");
        zone.SetClip(AmbienceSynth.Get(AmbienceSynth.Street));
        GameObject player = Walker("Player", Vector3.Zero);
        // The volume climbs to 1 although nothing plays, so the zone tracks its fade apart from
        // the effects setting.
        world.Seconds(1.5f);
        AudioSource source = zone.source!;
        Assert.True(zone.isEntered);
        Assert.False(source.isPlaying);
        Assert.Equal(1f, source.volume, 2);

        Save.ins.settings.sfxStatus = true;
        // Changing the setting alone is not the signal; the event carries it. Playback is checked
        // without stepping a frame, so the handler itself must start it.
        EventManager.Settings.OnSettingsChanged?.Invoke(Save.ins.settings);
        Assert.True(source.isPlaying);

        player.transform.position = Far;
        // Half a second after leaving, the sound is part way down and still playing; at 1.2 s it
        // must be silent and stopped.
        world.Seconds(0.5f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.volume, 0.2f, 0.8f);
        world.Seconds(0.7f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.volume, 3);
    }

    [Fact]
    public void ASeeThroughWallEasesTowardItsMinimumAndBackLeavingSharedPaintAlone()
    {
        using var world = new FloorWorld();
        var paint = new Material(Color.white, "Wall");
        var wall = new GameObject("Wall");
        MeshRenderer.Create("Body", Mesh.Cube, paint, wall.transform, Vector3.Zero, Vector3.One);
        MeshRenderer.Create("Trim", Mesh.Cube, paint, wall.transform, Vector3.UnitY, Vector3.One);
        MeshRenderer elsewhere = MeshRenderer.Create("Other", Mesh.Cube, paint, null, Far, Vector3.One);
        TransparencyTrigger trigger = Zone<TransparencyTrigger>(Vector3.Zero, new Vector3(4f, 2f, 4f), "Behind");
        trigger.objects.Add(wall);
        world.Seconds(0.1f);
        // Both renderers of the wall share one paint, and the trigger must hold a single material
        // for them, not one per renderer.
        Material own = Assert.Single(trigger.materials);
        Assert.Equal(1f, own.color.a);
        // The blend set-up is in place while alpha is still 1, before anyone is behind the wall.
        // Source factor One with the premultiply keyword means colour is multiplied by alpha in
        // advance.
        Assert.Equal(1f, own.GetFloat(SurfaceBlend.SurfaceProperty));
        Assert.Equal((float)BlendFactor.One, own.GetFloat(SurfaceBlend.SrcBlendProperty));
        Assert.Equal((float)BlendFactor.OneMinusSrcAlpha, own.GetFloat(SurfaceBlend.DstBlendProperty));
        Assert.Equal(1f, own.GetFloat(SurfaceBlend.ZWriteProperty));
        Assert.True(own.IsKeywordEnabled(SurfaceBlend.PremultiplyKeyword));
        Assert.False(own.IsKeywordEnabled(SurfaceBlend.AlphaBlendKeyword));
        Assert.Equal(Material.TransparentQueue, own.renderQueue);

        Walker("Player", Vector3.Zero);
        // The wait finds the entry, and two more frames let the fade begin. Alpha is then measured
        // instead of assumed to be 1, so the exact entry frame does not affect the expected value.
        world.Host.StepUntil(() => trigger.inside, 30);
        world.Host.Step(2);
        // Each frame covers 2.5 × frame time of what is left: after n frames (1 − 0.3) × (1 − k)^n remains.
        float k = (float)world.Host.FrameTime * TransparencyTrigger.FadeRate;
        float before = own.color.a;
        world.Host.Step(30);
        // For example, with 1/60 s frames k is about 0.042 and 30 frames leave about 28% of the
        // gap: from 0.9, alpha falls to about 0.3 + 0.6 × 0.28 = 0.47.
        float expected = 0.3f + (before - 0.3f) * MathF.Pow(1f - k, 30);
        Assert.Equal(expected, own.color.a, 3);
        world.Seconds(4f);
        Assert.Equal(0.3f, own.color.a, 3);
        // The wall fades on its own material, so the shared paint keeps alpha 1 and the renderer
        // outside the wall still uses it.
        Assert.Equal(1f, paint.color.a);
        Assert.Same(paint, elsewhere.material);

        GameObject.FindWithTag("Player")!.transform.position = Far;
        world.Seconds(4f);
        Assert.Equal(1f, own.color.a, 3);
    }

    [Fact]
    public void PoolsReuseReturnedObjectsAndReportUnknownNamesAndStrangers()
    {
        using var world = new FloorWorld();
        var template = new GameObject("Note");
        template.SetActive(false);
        PoolManager pools = new GameObject("Pools").AddComponent<PoolManager>();
        pools.poolObjects.Add(new PoolObject { name = "Money", prefab = template, count = 2 });
        world.Seconds(0.05f);
        // The pool fills itself to its count of 2 before anything is asked of it.
        Assert.Equal(2, pools.transform.childCount);

        Assert.Null(pools.Instantiate("Coins", Vector3.Zero, Quaternion.Identity));
        Assert.True(world.Logged("Coins Item Not Found!"));

        GameObject a = pools.Instantiate("Money", new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        GameObject b = pools.Instantiate("Money", Vector3.Zero, Quaternion.Identity)!;
        // The third request exceeds the count of 2, so the pool must grow. Copies are numbered
        // from 0, which makes this one "Note (2)".
        GameObject c = pools.Instantiate("Money", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(a.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.transform.position);
        Assert.Equal("Note (2)", c.name);
        // With a and c still in use, b is the only free object, so the next request must return
        // that same instance.
        pools.Destroy(b);
        Assert.False(b.activeSelf);
        Assert.Same(b, pools.Instantiate("Money", Vector3.Zero, Quaternion.Identity));

        var stranger = new GameObject("Stranger");
        pools.Destroy(stranger);
        world.Host.Step(1);
        Assert.True(stranger.IsDestroyed);
        Assert.True(world.Logged("Object 'Stranger' wasn't spawned from a pool. Destroying it instead."));
    }

    /// <summary>
    /// Records the amount of each offer and ignores the status, so the list length is the number of
    /// calls.
    /// </summary>
    private sealed class OfferPanel : Component, IAdOfferDisplay
    {
        public readonly List<int> offers = [];

        public void ShowPanelAds(bool status, int moneyValue) => offers.Add(moneyValue);
    }

    [Fact]
    public void ARewardZoneWaitsForAVideoAndTheNetworkOffersAfterASecondAndStaysAwayAMinute()
    {
        using var world = new FloorWorld();
        var video = new FaultyVideoProvider();
        var managers = new GameObject("Managers");
        managers.AddComponent<AdManager>().Provider = video;
        OfferPanel panel = managers.AddComponent<OfferPanel>();
        AppInfo.internetReachable = false;
        try
        {
            AdArea zone = Zone<AdArea>(Vector3.Zero, new Vector3(2f, 2f, 2f), "Promo");
            GameObject marker = new("Marker");
            marker.transform.SetParent(zone.transform, false);
            GameObject player = Walker("Player", Far);
            // With the network unreachable the marker stays hidden, however long the zone waits.
            world.Seconds(5f);
            Assert.False(marker.activeSelf);
            Assert.Empty(panel.offers);

            AppInfo.internetReachable = true;
            world.Seconds(1.5f);
            Assert.True(marker.activeSelf);
            Assert.Empty(panel.offers);
            player.transform.position = Vector3.Zero;
            // The checks at 0.9 s and 1.1 s bracket the one second the player must stand in the
            // zone before the offer comes.
            world.Seconds(0.9f);
            Assert.Empty(panel.offers);
            world.Seconds(0.2f);
            int amount = Assert.Single(panel.offers);
            Assert.InRange(amount, 100, 300);
            Assert.False(marker.activeSelf);
            player.transform.position = Far;

            // The checks at 58 s and 61 s bracket the minute away. The player is already gone, so
            // the marker's return does not depend on a visit.
            world.Seconds(58f);
            Assert.False(marker.activeSelf);
            world.Seconds(3f);
            Assert.True(marker.activeSelf);
            // One line for each time the zone became ready: when the network came back, and after
            // the minute.
            Assert.Equal(2, world.Sandbox.Lines.FindAll(l => l.Text.Contains("---> AdArea-> AdManager Is RewardedReady!")).Count);
        }
        finally
        {
            AppInfo.internetReachable = true;
        }
    }

    [Fact]
    public void RewardAmountsComeFromTheFirstRangeWithItsTopLeftOut()
    {
        using var world = new FloorWorld();
        GameSettings tuning = GameSettings.Shared;
        List<GameSettings.LevelValueRange> kept = tuning.AdUIReward;
        // The second range lies far above the first, so a single draw from it would break the
        // maximum below.
        tuning.AdUIReward = [new GameSettings.LevelValueRange { minValue = 100, maxValue = 200 }, new GameSettings.LevelValueRange { minValue = 5000, maxValue = 6000 }];
        try
        {
            var seen = new HashSet<int>();
            // There are 100 possible values, 100 to 199, since 200 is excluded. With 3000 even
            // draws, missing any of them is vanishingly unlikely, so the count of 100 shows that
            // the whole range is reachable.
            for (int i = 0; i < 3000; i++)
            {
                seen.Add(AdArea.DrawAmount());
            }
            Assert.Equal(100, seen.Min());
            Assert.Equal(199, seen.Max());
            Assert.Equal(100, seen.Count);
        }
        finally
        {
            tuning.AdUIReward = kept;
        }
    }
}
