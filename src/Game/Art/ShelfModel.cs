using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Art;

/// <summary>
/// A shelf of one product: a white steel unit whose level models hold more (level 1: 3 boards of 4 places, level 2:
/// 4 boards of 4, level 3: 4 boards of 5), a product sign on top, a marked zone in front where characters stand, and the
/// <see cref="ShelfArea"/> that keeps its stock. The unit's back is at +Z; characters stand at -Z.
/// </summary>
public static class ShelfModel
{
    public const float Width = 2.6f;
    public const float Depth = 0.8f;
    public const int Levels = 3;

    /// <summary>Where the stand zone's centre is, in front of the unit.</summary>
    public static readonly Vector3 ZoneCentre = new(0f, 0f, -1.35f);

    /// <summary>
    /// Builds the shelf at <paramref name="position"/> turned by <paramref name="yaw"/> degrees and wakes it: the area
    /// restores its saved level and stock at once.
    /// </summary>
    public static ShelfArea Build(Transform parent, string areaID, InventoryItem product, Vector3 position, float yaw)
    {
        GameObject go = FloorArt.Dormant("Shelf_" + areaID, parent, position, yaw);
        Transform t = go.transform;
        ShelfArea shelf = go.AddComponent<ShelfArea>();
        shelf.areaType = AreaType.Shelf;
        shelf.areaID = areaID;
        FloorArt.Trigger(go, ZoneCentre + new Vector3(0f, 1f, 0f), new Vector3(Width + 0.4f, 2f, 1.9f));
        FloorArt.Plate(t, "Zone", FloorArt.ZoneBlue, ZoneCentre, new Vector2(Width + 0.2f, 1.7f));
        shelf.aiPoint = FloorArt.Anchor(t, "AIPoint", ZoneCentre);
        // The unit's frame blocks walking; the boards and stock sit on it.
        FloorArt.Solid(t, "Body", Mesh.Cube, FloorArt.ShelfWhite, new Vector3(0f, 0.05f, 0f), new Vector3(Width, 0.1f, Depth)).castShadows = false;
        for (int level = 1; level <= Levels; level++)
        {
            shelf.levels.Add(LevelModel(t, level, product));
        }
        shelf.iconModel = Sign(t, product);
        shelf.upgradeAnimation = model => model.PunchScale(new Vector3(0.12f, 0.2f, 0.12f), 0.6f, 6);
        shelf.inventory = shelf.levels[0].GetComponent<Inventory>();
        go.SetActive(true);
        return shelf;
    }

    private static float BoardHeight(int board) => 0.2f + board * 0.82f;

    // A hanging aisle sign over the shelf: a post from the back, a plate, and the product on it.
    private static GameObject Sign(Transform shelf, InventoryItem product)
    {
        float y = TopHeight(Levels) + 0.5f;
        var sign = new GameObject("Sign");
        sign.transform.SetParent(shelf, false);
        Transform s = sign.transform;
        FloorArt.Part(s, "Post", Mesh.Cylinder, FloorArt.SteelDark, new Vector3(0f, y * 0.5f, Depth * 0.45f), new Vector3(0.08f, y * 0.5f, 0.08f));
        FloorArt.Part(s, "Plate", Mesh.RoundedBox(0.2f), FloorArt.ShelfWhite, new Vector3(0f, y, Depth * 0.3f), new Vector3(1.1f, 0.8f, 0.08f));
        FloorArt.Part(s, "Band", Mesh.Cube, FloorArt.ZoneBlue, new Vector3(0f, y - 0.33f, Depth * 0.25f), new Vector3(1.1f, 0.12f, 0.03f), shadows: false);
        GameObject model = ItemModels.BuildSign(product, s, 1.2f);
        Vector3 size = ItemModels.Size(product) * 1.2f;
        model.transform.localPosition = new Vector3(0f, y - size.Y * 0.5f + 0.05f, Depth * 0.3f - 0.1f - size.Z * 0.5f);
        return sign;
    }

    // Frames in a clear steel blue: pale grey turned a flat dark slab on the shaded side.
    private static readonly Color FrameBasic = Color.Hex("#B4C6DB");
    private static readonly Color FrameTop = Color.Hex("#6F8DB3");

    private static float TopHeight(int level) => BoardHeight(Math.Min(level + 2, 4) - 1) + 0.8f;

    private static GameObject LevelModel(Transform shelf, int level, InventoryItem product)
    {
        var model = new GameObject("Level" + level);
        model.transform.SetParent(shelf, false);
        Transform m = model.transform;
        int boards = Math.Min(level + 2, 4);
        int places = level >= 3 ? 5 : 4;
        float top = TopHeight(level);
        Color frame = level >= 3 ? FrameTop : FrameBasic;
        FloorArt.Part(m, "Back", Mesh.Cube, FloorArt.ShelfWhite, new Vector3(0f, top * 0.5f, Depth * 0.45f), new Vector3(Width, top, 0.06f));
        FloorArt.Part(m, "PostL", Mesh.Cube, frame, new Vector3(-Width * 0.5f + 0.04f, top * 0.5f, 0f), new Vector3(0.08f, top, Depth));
        FloorArt.Part(m, "PostR", Mesh.Cube, frame, new Vector3(Width * 0.5f - 0.04f, top * 0.5f, 0f), new Vector3(0.08f, top, Depth));
        Inventory inventory = model.AddComponent<Inventory>();
        inventory.type = FloorArt.Kind("Shelf");
        inventory.itemLimit = ItemLimit.SlotCount;
        inventory.stack = false;
        inventory.scaleEffect = true;
        inventory.scaleType = ScaleType.Growth;
        inventory.accept = Accept.LimitItems;
        inventory.acceptThisItems.Add(product);
        inventory.direction = Direction.OnlyGet;
        inventory.whoCanGive.AddRange(FloorArt.Carriers());
        inventory.whoCanGet.AddRange(FloorArt.Carriers());
        inventory.whoCanGet.Add(FloorArt.Kind("Cashier"));
        float step = (Width - 0.3f) / places;
        for (int b = 0; b < boards; b++)
        {
            float y = BoardHeight(b);
            FloorArt.Part(m, "Board", Mesh.RoundedBox(0.05f), FloorArt.ShelfWhite, new Vector3(0f, y - 0.03f, 0f), new Vector3(Width - 0.1f, 0.06f, Depth));
            FloorArt.Part(m, "Lip", Mesh.Cube, level >= 2 ? FloorArt.Hazard : FloorArt.ZoneBlue, new Vector3(0f, y - 0.05f, -Depth * 0.5f), new Vector3(Width - 0.1f, 0.07f, 0.03f));
            for (int p = 0; p < places; p++)
            {
                inventory.slots.Add(FloorArt.Anchor(m, $"Slot{b}_{p}", new Vector3(-Width * 0.5f + 0.15f + step * (p + 0.5f), y, -0.05f)));
            }
        }
        model.SetActive(level == 1);
        return model;
    }
}
