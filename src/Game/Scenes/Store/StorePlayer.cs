/*
 * Turns the plain player prefab into the store's player by adding what it carries, wears and
 * shows. Build creates the hand, purse and crate inventories first, because the Character
 * component is then wired to them, and afterwards adds the level bodies, the close camera and the
 * ring above the head. The hand and crate hang under one rig object, while the purse hangs on the
 * player itself. The effects, the close camera, the ring and the bodies added for higher levels
 * start inactive, so other code has to switch them on.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Store;

/// <summary>
/// The player's template for the store: the walking player with a hand stack held at the chest, a crate with one
/// compartment for bulk stock from the bays, a money purse, four body models for the upgrade levels and the close
/// camera. Built under an inactive holder, so nothing of it runs until the site copies it.
/// </summary>
public static class StorePlayer
{
    /// <summary>Pieces one crate holds.</summary>
    public const int CrateCapacity = 12;

    /// <summary>Where the carried things sit, in front of the chest.</summary>
    public static readonly Vector3 CarryPoint = new(0f, 0.95f, 0.55f);

    /// <summary>
    /// One entry per upgrade level, level n at index n - 1. The length of this array decides how
    /// many body models BuildLevels makes, so another row adds another level body.
    /// </summary>
    private static readonly (Color Shirt, Color Trousers)[] LevelLooks =
    [
        (Color.Hex("#F56B29"), Color.Hex("#29355C")),
        (Color.Hex("#F2542D"), Color.Hex("#1F2A48")),
        (Color.Hex("#E63946"), Color.Hex("#1D3557")),
        (Color.Hex("#F4B400"), Color.Hex("#1B1F2E")),
    ];

    private static readonly Color CrateColor = Color.Hex("#C98F4E");
    private static readonly Color CrateEdge = Color.Hex("#9E6A33");

    /// <summary>The template under <paramref name="holder"/> (keep the holder inactive).</summary>
    public static GameObject Build(Transform holder, List<InventoryItem> products)
    {
        // The prefab brings the body, looked up later under the name "Model", and the animator
        // that the character and the extra bodies share.
        GameObject go = PlayerPrefab.Build(Vector3.Zero, holder);
        Transform t = go.transform;
        InventoryType kind = FloorArt.Kind("Player");

        var rig = new GameObject("RigItems");
        rig.transform.SetParent(t, false);
        Transform r = rig.transform;

        // Two pieces at most, of any product, stacked on a single slot at the carry point. This is
        // the character's main inventory and also the one the interaction component works with.
        Inventory hand = Holder(r, "Hand", kind, CarryPoint);
        hand.itemLimit = ItemLimit.MaxCount;
        hand.maxCount = 2;
        hand.stack = true;
        hand.accept = Accept.Everything;
        hand.slots.Add(FloorArt.Anchor(hand.transform, "Slot", Vector3.Zero));

        // Parented to the player and not to the rig, so hiding or moving the rig leaves the purse
        // alone. It has no count limit and does not stack; its one slot lies at chest height.
        Inventory purse = Holder(t, "Purse", kind, new Vector3(0f, 1.1f, 0f));
        purse.itemLimit = ItemLimit.Limitless;
        purse.stack = false;
        purse.disableItems = true;
        purse.scaleEffect = true;
        purse.scaleType = ScaleType.Smaller;
        purse.accept = Accept.Everything;
        purse.slots.Add(FloorArt.Anchor(purse.transform, "Slot", Vector3.Zero));

        (GameObject crate, Transform left, Transform right) = Crate(r, kind, products);

        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        Character character = go.AddComponent<Character>();
        character.isPlayer = true;
        character.canCollectMoney = true;
        character.hasCrate = true;
        character.crate = crate;
        character.crateLeftHand = left;
        character.crateRightHand = right;
        character.inventoryMain = hand;
        character.inventoryMoney = purse;
        character.rigItems = r;
        character.animator = go.GetComponent<Animator>();
        // The order counts for whoever indexes this array: speed at 0, stack at 1.
        character.upgradeEffects = [Effect(t, "SpeedEffect", Color.Hex("#6FD3FF")), Effect(t, "StackEffect", Color.Hex("#FFD166"))];
        BuildLevels(go, character);
        character.zoomCamera = ZoomCamera(t);
        WaitRing(go, character);
        return go;
    }

    // Over the head, so neither the stack in the hands nor the shelf hides it: a dark disc, the filling ring, the product.
    private static void WaitRing(GameObject go, Character character)
    {
        // The canvas is a child of the player, 2.8 m above its origin. It is created at zero and
        // then placed by local position, so it sits right wherever the player stands.
        Canvas canvas = UiFactory.CreateWorldCanvas("WaitRing", Vector3.Zero, new Vector2(110f, 110f), 0.012f, go.transform);
        canvas.transform.localPosition = new Vector3(0f, 2.8f, 0f);
        UiFactory.CreatePicture("Disc", canvas.transform, "circle", new Color(0.11f, 0.14f, 0.21f, 0.9f));
        Image back = UiFactory.CreatePicture("FillBack", canvas.transform, "ring", new Color(1f, 1f, 1f, 0.18f), 4f);
        Image fill = UiFactory.CreateRadialFill("Fill", back.transform, "ring", Color.Hex("#FFD166"));
        Image icon = UiFactory.CreateImage("Product", canvas.transform, Color.white);
        icon.rectTransform.Fill(30f);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // The component goes on the player and not on the canvas, so it stays enabled while the
        // canvas it controls is switched off at the end of this method.
        ExchangeRing ring = go.AddComponent<ExchangeRing>();
        ring.character = character;
        ring.ring = canvas.gameObject;
        ring.fill = fill;
        ring.icon = icon;
        canvas.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a child object with an inventory of the given kind at a local position. Limits,
    /// accepted items and slots are left to the caller; no slot exists until one is added.
    /// </summary>
    private static Inventory Holder(Transform parent, string name, InventoryType kind, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        Inventory inventory = go.AddComponent<Inventory>();
        inventory.type = kind;
        return inventory;
    }

    // An open wooden crate carried in both hands; its one compartment takes any product of the catalogue.
    private static (GameObject Crate, Transform Left, Transform Right) Crate(Transform rig, InventoryType kind, List<InventoryItem> products)
    {
        var crate = new GameObject("Crate");
        crate.transform.SetParent(rig, false);
        // Slightly lower and further out than the hand stack: (0, 0.95, 0.55) becomes (0, 0.85,
        // 0.65).
        crate.transform.localPosition = CarryPoint + new Vector3(0f, -0.1f, 0.1f);
        Transform c = crate.transform;
        // Five parts leave the top open: a thin bottom and four walls 0.2 high, each centred 0.1
        // above the bottom's centre so that it rises from there.
        FloorArt.Part(c, "Bottom", Mesh.RoundedBox(0.03f), CrateColor, new Vector3(0f, 0f, 0f), new Vector3(0.95f, 0.05f, 0.75f));
        FloorArt.Part(c, "Front", Mesh.Cube, CrateEdge, new Vector3(0f, 0.1f, 0.36f), new Vector3(0.95f, 0.2f, 0.04f));
        FloorArt.Part(c, "Back", Mesh.Cube, CrateEdge, new Vector3(0f, 0.1f, -0.36f), new Vector3(0.95f, 0.2f, 0.04f));
        FloorArt.Part(c, "SideL", Mesh.Cube, CrateColor, new Vector3(-0.46f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 0.75f));
        FloorArt.Part(c, "SideR", Mesh.Cube, CrateColor, new Vector3(0.46f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 0.75f));
        // The handles lie at 0.5 to each side, just outside the side walls at 0.46, and are
        // returned so that the character can be given them as hand targets.
        Transform left = FloorArt.Anchor(c, "HandleL", new Vector3(-0.5f, 0.12f, 0f));
        Transform right = FloorArt.Anchor(c, "HandleR", new Vector3(0.5f, 0.12f, 0f));

        var compartmentObject = new GameObject("Compartment");
        compartmentObject.transform.SetParent(c, false);
        compartmentObject.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        Inventory compartment = compartmentObject.AddComponent<Inventory>();
        compartment.type = kind;
        compartment.itemLimit = ItemLimit.MaxCount;
        compartment.maxCount = CrateCapacity;
        compartment.stack = true;
        compartment.accept = Accept.LimitItems;
        // Copies the product list as it is now; together with LimitItems this decides what the
        // crate takes.
        compartment.acceptThisItems.AddRange(products);
        // Four slots in a 2 by 2 grid centred on the compartment. Subtracting 0.5 turns the
        // indices 0 and 1 into -0.5 and 0.5, so columns lie at x = -0.21 and 0.21 and rows at z =
        // -0.17 and 0.17, inside the walls.
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                compartment.slots.Add(FloorArt.Anchor(compartmentObject.transform, $"Slot{row}{col}", new Vector3((col - 0.5f) * 0.42f, 0f, (row - 0.5f) * 0.34f)));
            }
        }
        return (crate, left, right);
    }

    // The prefab's body is level 1; the other levels wear their own colours.
    private static void BuildLevels(GameObject go, Character character)
    {
        // The animator and the first body may both be missing; without a usable "Model" child,
        // level 1 is built like the others.
        Animator? animator = go.GetComponent<Animator>();
        Transform? first = go.transform.Find("Model");
        for (int level = 1; level <= LevelLooks.Length; level++)
        {
            GameObject model;
            CharacterModel body;
            // Reuses the prefab's own body for level 1, which keeps its active state and hair, so
            // the player is not given two bodies for that level.
            if (level == 1 && first is not null && first.GetComponent<CharacterModel>() is CharacterModel existing)
            {
                model = first.gameObject;
                body = existing;
            }
            else
            {
                model = new GameObject("Model" + level);
                model.transform.SetParent(go.transform, false);
                body = model.AddComponent<CharacterModel>();
                model.AddComponent<Silhouette>();
                body.animator = animator;
                body.hairColor = PlayerPrefab.HairColor;
                // Only newly made bodies are switched off here, the reused one stays as it was.
                model.SetActive(false);
            }
            // Applies to reused and new bodies alike, so the prefab's clothes are replaced by the
            // first row of LevelLooks.
            body.shirtColor = LevelLooks[level - 1].Shirt;
            body.trousersColor = LevelLooks[level - 1].Trousers;
            body.ApplyColors();
            character.levels.Add(model);
        }
    }

    /// <summary>
    /// A single burst of 28 particles that fade because the end colour is the same colour with
    /// alpha 0. The object is returned inactive and shows nothing until it is activated.
    /// </summary>
    private static GameObject Effect(Transform parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        ParticleSystem burst = go.AddComponent<ParticleSystem>();
        burst.looping = false;
        burst.duration = 1f;
        burst.burstCount = 28;
        burst.startSpeed = 3.5f;
        burst.spreadAngle = 40f;
        burst.startLifetime = 0.9f;
        burst.startSize = 0.18f;
        burst.startColor = color;
        burst.endColor = color.WithAlpha(0f);
        burst.gravityModifier = 0.6f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Follows and looks at the player from 8 m above and 6.5 m behind, with the same field of view
    /// as the normal follow camera. Its priority is one below ShowCameraPriority, so a camera with
    /// that priority ranks above it. It starts inactive.
    /// </summary>
    private static GameObject ZoomCamera(Transform parent)
    {
        var go = new GameObject("ZoomCamera");
        go.transform.SetParent(parent, false);
        VirtualCamera cam = go.AddComponent<VirtualCamera>();
        cam.follow = parent;
        cam.lookAt = parent;
        cam.followOffset = new Vector3(0f, 8f, -6.5f);
        cam.fieldOfView = PlayerPrefab.FollowFieldOfView;
        cam.priority = GameManager.ShowCameraPriority - 1;
        go.SetActive(false);
        return go;
    }
}
