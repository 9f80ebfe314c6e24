/*
 * Assembles one garbage spot: a single object that carries the area component, the trigger, the
 * visible parts and an inventory set to destroy what it takes. Build gets the object from
 * FloorArt.Dormant, hangs the parts below it, then fills in the inventory and links it to the
 * area. Activation comes last, so new setup belongs above that call. The zone lies at negative
 * local z and the bin at positive z.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Art;

/// <summary>A garbage spot: a bin with a red zone in front; whatever characters bring shrinks into it and is gone.</summary>
public static class GarbageModel
{
    private static readonly Color Bin = Color.Hex("#3D8B5A");
    private static readonly Color Lid = Color.Hex("#2E6B45");

    /// <summary>Builds the garbage spot at <paramref name="position"/> turned by <paramref name="yaw"/> and wakes it.</summary>
    public static GarbageArea Build(Transform parent, string areaID, Vector3 position, float yaw)
    {
        GameObject go = FloorArt.Dormant("Garbage_" + areaID, parent, position, yaw);
        Transform t = go.transform;
        GarbageArea garbage = go.AddComponent<GarbageArea>();
        garbage.areaType = AreaType.Garbage;
        garbage.areaID = areaID;
        // A garbage spot keeps nothing between visits to the site.
        garbage.saveInventory = false;
        FloorArt.Trigger(go, new Vector3(0f, 1f, -0.9f), new Vector3(2.2f, 2f, 2.2f));
        FloorArt.Plate(t, "Zone", FloorArt.ZoneRed, new Vector3(0f, 0f, -0.9f), new Vector2(2f, 1.8f));
        FloorArt.Solid(t, "Bin", Mesh.Cylinder, Bin, new Vector3(0f, 0.55f, 0.3f), new Vector3(1f, 0.55f, 1f));
        // The cylinder mesh is two units tall, so the bin spans y 0 to 1.1 and the rim, from 1.08
        // to 1.16, overlaps its top edge without a gap.
        FloorArt.Part(t, "Rim", Mesh.Cylinder, Lid, new Vector3(0f, 1.12f, 0.3f), new Vector3(1.08f, 0.04f, 1.08f));
        MeshRenderer lid = FloorArt.Part(t, "Lid", Mesh.RoundedBox(0.2f), Lid, new Vector3(0f, 1.45f, 0.72f), new Vector3(1.05f, 0.08f, 0.75f));
        lid.transform.localRotation = MathUtil.Euler(-60f, 0f, 0f);
        FloorArt.Part(t, "Band", Mesh.Cylinder, Color.Hex("#F4F6F8"), new Vector3(0f, 0.7f, 0.3f), new Vector3(1.02f, 0.08f, 1.02f), shadows: false);
        Inventory bin = go.AddComponent<Inventory>();
        bin.type = FloorArt.Kind("Garbage");
        bin.itemLimit = ItemLimit.Limitless;
        bin.destroyItems = true;
        bin.stack = false;
        bin.scaleEffect = true;
        bin.scaleType = ScaleType.Smaller;
        bin.accept = Accept.Everything;
        bin.direction = Direction.OnlyGet;
        // Givers are matched by kind: the shared carrier kinds plus the cashier. A new kind of
        // staff must be in this list to drop items here.
        bin.whoCanGive.AddRange(FloorArt.Carriers());
        bin.whoCanGive.Add(FloorArt.Kind("Cashier"));
        bin.slots.Add(FloorArt.Anchor(t, "Mouth", new Vector3(0f, 0.9f, 0.3f)));
        garbage.inventory = bin;
        go.SetActive(true);
        return garbage;
    }
}
