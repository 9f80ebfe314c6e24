using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Art;

/// <summary>
/// A warehouse bay in a back wall: a pallet zone inside, a roller door in the wall, the truck's stops outside and
/// its route from the road, the truck itself, and the countdown and stock display above the pallet. In the bay's
/// space the wall runs along X at <see cref="WallZ"/>, the store is at -Z and the yard at +Z.
/// </summary>
public static class BayModel
{
    /// <summary>Distance from the pallet's centre to the wall line.</summary>
    public const float WallZ = 2.2f;

    public const float DoorWidth = 3.4f;
    public const float DoorHeight = 1.7f;

    /// <summary>Pallet places: two rows of two piles.</summary>
    public const int Piles = 4;

    private static readonly Color DoorColor = Color.Hex("#D4DCE6");
    private static readonly Color DoorRib = Color.Hex("#A7B3C2");
    private static readonly Color PanelColor = new(0.1f, 0.14f, 0.22f, 0.85f);

    /// <summary>The bay's truck route in bay space: the road, the turn, and the straight line back to the door.</summary>
    public static readonly Vector3[] Route =
    {
        new(9f, 0f, 15.5f),
        new(2.5f, 0f, 13f),
        new(0f, 0f, 9.5f),
    };

    /// <summary>Where the truck waits off the bay, on the road.</summary>
    public static readonly Vector3 TruckStart = new(22f, 0f, 16f);

    /// <summary>Where the truck stands to be unloaded: its rear doors at the bay door.</summary>
    public static readonly Vector3 TruckLoad = new(0f, 0f, WallZ + 0.35f + TruckModel.Length * 0.5f);

    /// <summary>Builds the bay at <paramref name="position"/> turned by <paramref name="yaw"/> and wakes it.</summary>
    public static InventoryAreaSpawner Build(Transform parent, string areaID, Vector3 position, float yaw, Color truckColor, Color stripeColor)
    {
        GameObject go = FloorArt.Dormant("Bay_" + areaID, parent, position, yaw);
        Transform t = go.transform;
        InventoryAreaSpawner bay = go.AddComponent<InventoryAreaSpawner>();
        bay.areaType = AreaType.WareHouse;
        bay.areaID = areaID;
        FloorArt.Trigger(go, new Vector3(0f, 1f, -0.4f), new Vector3(3.8f, 2f, 3.6f));
        HazardZone(t);
        bay.aiPoint = FloorArt.Anchor(t, "AIPoint", new Vector3(0f, 0f, -1.6f));

        var pallet = new GameObject("Pallet");
        pallet.transform.SetParent(t, false);
        Transform p = pallet.transform;
        FloorArt.Part(p, "Deck", Mesh.Cube, FloorArt.Wood, new Vector3(0f, 0.14f, 0f), new Vector3(2.4f, 0.05f, 1.6f));
        for (int i = -1; i <= 1; i++)
        {
            FloorArt.Part(p, "Runner", Mesh.Cube, FloorArt.WoodDark, new Vector3(i * 1.05f, 0.06f, 0f), new Vector3(0.18f, 0.12f, 1.6f));
        }
        // The stock stacks up on the pallet: the player walks round it, not through it, and takes from the front.
        BoxCollider solid = pallet.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, 0.8f, 0f);
        solid.size = new Vector3(2.4f, 1.6f, 1.6f);
        solid.enabled = false;
        pallet.AddComponent<SolidWhenClear>().solid = solid;
        Inventory stock = pallet.AddComponent<Inventory>();
        stock.type = FloorArt.Kind("WareHouse");
        stock.itemLimit = ItemLimit.MaxCount;
        stock.maxCount = 0;
        stock.stack = true;
        stock.accept = Accept.Everything;
        stock.direction = Direction.OnlyGive;
        stock.whoCanGet.AddRange(FloorArt.Carriers());
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < Piles / 2; col++)
            {
                stock.slots.Add(FloorArt.Anchor(p, $"Pile{row}_{col}", new Vector3((col - 0.5f) * 0.9f, 0.165f, (row - 0.5f) * 0.75f)));
            }
        }
        bay.inventory = stock;

        BuildDoor(t, bay);
        BuildTruck(t, bay, truckColor, stripeColor);
        BuildDisplay(t, bay);
        go.SetActive(true);
        return bay;
    }

    private static void HazardZone(Transform t)
    {
        FloorArt.Plate(t, "Zone", FloorArt.Hazard, new Vector3(0f, 0f, -0.4f), new Vector2(3.6f, 3.4f));
        for (int i = 0; i < 5; i++)
        {
            MeshRenderer stripe = FloorArt.Part(t, "Stripe", Mesh.Cube, FloorArt.HazardDark, new Vector3(-1.45f + i * 0.72f, 0.034f, -2.0f), new Vector3(0.22f, 0.01f, 0.5f), shadows: false);
            stripe.transform.localRotation = MathUtil.Euler(0f, 35f, 0f);
        }
    }

    // A low dock gate that slides sideways behind the wall, so the camera keeps the truck in view.
    private static void BuildDoor(Transform t, InventoryAreaSpawner bay)
    {
        float half = DoorWidth * 0.5f;
        FloorArt.Solid(t, "PostL", Mesh.RoundedBox(0.08f), FloorArt.SteelDark, new Vector3(-half - 0.15f, DoorHeight * 0.5f + 0.1f, WallZ), new Vector3(0.3f, DoorHeight + 0.2f, 0.45f));
        FloorArt.Solid(t, "PostR", Mesh.RoundedBox(0.08f), FloorArt.SteelDark, new Vector3(half + 0.15f, DoorHeight * 0.5f + 0.1f, WallZ), new Vector3(0.3f, DoorHeight + 0.2f, 0.45f));
        FloorArt.Part(t, "CapL", Mesh.Cube, FloorArt.Hazard, new Vector3(-half - 0.15f, DoorHeight + 0.24f, WallZ), new Vector3(0.32f, 0.08f, 0.47f), shadows: false);
        FloorArt.Part(t, "CapR", Mesh.Cube, FloorArt.Hazard, new Vector3(half + 0.15f, DoorHeight + 0.24f, WallZ), new Vector3(0.32f, 0.08f, 0.47f), shadows: false);
        FloorArt.Part(t, "Dock", Mesh.Cube, FloorArt.HazardDark, new Vector3(0f, 0.02f, WallZ + 0.9f), new Vector3(DoorWidth, 0.04f, 1.6f), shadows: false);
        var door = new GameObject("Door");
        door.transform.SetParent(t, false);
        door.transform.localPosition = new Vector3(0f, DoorHeight * 0.5f, WallZ + 0.3f);
        FloorArt.Part(door.transform, "Panel", Mesh.RoundedBox(0.04f), DoorColor, Vector3.Zero, new Vector3(DoorWidth, DoorHeight, 0.08f));
        for (int i = 0; i < 4; i++)
        {
            FloorArt.Part(door.transform, "Rib", Mesh.Cube, DoorRib, new Vector3(0f, -DoorHeight * 0.5f + 0.25f + i * 0.38f, -0.05f), new Vector3(DoorWidth * 0.98f, 0.05f, 0.03f), shadows: false);
        }
        FloorArt.Part(door.transform, "Band", Mesh.Cube, FloorArt.Hazard, new Vector3(0f, DoorHeight * 0.5f - 0.08f, -0.05f), new Vector3(DoorWidth, 0.12f, 0.03f), shadows: false);
        bay.door = door.transform;
        bay.doorClosePosition = FloorArt.Anchor(t, "DoorClosed", door.transform.localPosition);
        bay.doorOpenPosition = FloorArt.Anchor(t, "DoorOpen", door.transform.localPosition + new Vector3(DoorWidth + 0.45f, 0f, 0f));
    }

    private static void BuildTruck(Transform t, InventoryAreaSpawner bay, Color truckColor, Color stripeColor)
    {
        bay.truckStartPosition = FloorArt.Anchor(t, "TruckStart", TruckStart);
        bay.truckLoadPosition = FloorArt.Anchor(t, "TruckLoad", TruckLoad);
        for (int i = 0; i < Route.Length; i++)
        {
            bay.truckRoute.Add(FloorArt.Anchor(t, "TruckRoute" + i, Route[i]));
        }
        TruckModel.Parts truck = TruckModel.Build("Truck", t, truckColor, FloorArt.ShelfWhite, stripeColor);
        truck.root.transform.localPosition = TruckStart;
        // Parked on the road nose toward where it came from, so backing in starts without a turn.
        Vector3 firstLeg = Route[0] - TruckStart;
        truck.root.transform.localRotation = MathUtil.LookRotation(-firstLeg, Vector3.UnitY);
        bay.truck = truck.root.transform;
        bay.truckLeftDoor = truck.leftDoor;
        bay.truckRightDoor = truck.rightDoor;
    }

    private static void BuildDisplay(Transform t, InventoryAreaSpawner bay)
    {
        var anchor = new GameObject("Display");
        anchor.transform.SetParent(t, false);
        anchor.transform.localPosition = new Vector3(0f, 3.2f, -0.4f);
        Canvas canvas = UiFactory.CreateWorldCanvas("Slider", Vector3.Zero, new Vector2(300f, 120f), 0.01f, anchor.transform);
        canvas.transform.localPosition = Vector3.Zero;
        canvas.transform.localRotation = MathUtil.Euler(40f, 0f, 0f);
        Image back = UiFactory.CreateImage("Back", canvas.transform, PanelColor, 24f);
        Stretch(back.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image track = UiFactory.CreateImage("Track", canvas.transform, new Color(1f, 1f, 1f, 0.18f), 10f);
        Stretch(track.rectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(16f, 14f), new Vector2(-16f, 38f));
        Image fill = UiFactory.CreateImage("Fill", canvas.transform, FloorArt.Hazard, 10f);
        Stretch(fill.rectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(16f, 14f), new Vector2(-16f, 38f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        Text time = UiFactory.CreateText("Time", canvas.transform, "", 52f, Color.white, TextAnchor.MiddleCenter);
        time.bold = true;
        Stretch(time.rectTransform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(0f, -4f));
        Image product = UiFactory.CreateImage("Product", canvas.transform, Color.white);
        product.preserveAspect = true;
        Stretch(product.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-34f, -76f), new Vector2(34f, -8f));
        product.gameObject.SetActive(false);
        bay.slider = anchor;
        bay.imgPercentage = fill;
        bay.txtTime = time;
        bay.imgProduct = product;
    }

    private static void Stretch(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
    }
}
