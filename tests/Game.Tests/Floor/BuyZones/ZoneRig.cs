using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

/// <summary>
/// Buy zones on the headless host at 60 frames a second: a saved company with one city, a site with its activation
/// list under a level manager, and a stand-in player (capsule, tag "Player", a character) placed by the test.
/// </summary>
internal sealed class ZoneRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int CityId = 7;

    private readonly List<GameObject> zones = [];

    public ZoneRig(int money = 0, int orderCompleted = 0)
    {
        Sandbox = new SaveSandbox();
        Host = new HeadlessHost(seed: 3) { FrameTime = Dt };
        SaveSandbox.FoundCompany("Rig Market", new Save.City { cityId = CityId, orderCompleted = orderCompleted }, money);

        var managerObject = new GameObject("LevelManager");
        managerObject.SetActive(false);
        LevelObject = new GameObject("Site");
        LevelObject.transform.SetParent(managerObject.transform, false);
        Level = LevelObject.AddComponent<Level>();
        Manager = managerObject.AddComponent<LevelManager>();
    }

    public SaveSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public GameObject LevelObject { get; }

    public Level Level { get; }

    public LevelManager Manager { get; }

    public GameObject? PlayerObject { get; private set; }

    public CharacterBase? Player { get; private set; }

    public Save.City City => Save.ins.company.GetSelectedCity()!;

    /// <summary>A 3 × 3 zone at (x, 0, 0) with a price label, added to the activation list.</summary>
    public BuyArea Zone(string id, int price, int orderCount = 0, AreaType kind = AreaType.Shelf, float x = 0f, GameObject? sells = null)
    {
        var go = new GameObject("Zone " + id);
        go.transform.SetParent(LevelObject.transform, false);
        go.transform.localPosition = new Vector3(x, 0f, 0f);
        go.SetActive(false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 1f, 3f);
        box.center = new Vector3(0f, 0.5f, 0f);
        BuyArea zone = go.AddComponent<BuyArea>();
        zone.areaID = id;
        zone.instantiate = false;
        zone.prefab = sells ?? new GameObject("Sold " + id);
        zone.spawnPoint = go.transform;
        zone.moneyPoint = go.transform;
        Canvas label = UiFactory.CreateWorldCanvas("Label", Vector3.Zero, new Vector2(200f, 100f), 0.01f, go.transform);
        zone.buyItems = label.gameObject;
        zone.txtMoney = UiFactory.CreateText("Price", label.transform, "", 30f, Color.white);
        go.SetActive(true);
        Level.activateItems.Add(new Level.Activate { item = zone, price = price, orderCount = orderCount, areaType = kind });
        zones.Add(go);
        return zone;
    }

    /// <summary>Wakes the manager and selects the site (no player template: the test places its own).</summary>
    public void Select()
    {
        Manager.gameObject.SetActive(true);
        Manager.LevelSelect();
        Host.Step(2);
    }

    /// <summary>A standing player at <paramref name="position"/>.</summary>
    public CharacterBase SpawnPlayer(Vector3 position)
    {
        var go = new GameObject("Player") { tag = "Player" };
        go.SetActive(false);
        go.transform.position = position;
        CharacterController capsule = go.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.height = 2f;
        capsule.radius = 0.4f;
        go.AddComponent<InventoryInteraction>();
        CharacterBase character = go.AddComponent<CharacterBase>();
        character.isPlayer = true;
        go.SetActive(true);
        PlayerObject = go;
        Player = character;
        return character;
    }

    /// <summary>Moves the stand-in player (the zone tests place it; walking is tested with the real player).</summary>
    public void Place(Vector3 position) => PlayerObject!.transform.position = position;

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Sandbox.Dispose();
    }
}
