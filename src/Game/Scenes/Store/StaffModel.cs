/*
 * Assembles staff members and the courier's van from code, as objects that stand under a holder
 * until they are used. Build makes one person per role: movement parts on the root, a hand stack
 * under a shared rig, a crate for shelvers alone, and one body model per level of which the first
 * is shown. The body colours come from the role's shirt, darkened by Shade. Vehicle is independent
 * of this and only rescales a truck model.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Store;

/// <summary>
/// Staff and their vehicles as templates: a person in the uniform of their role with a hand stack (and, for shelvers, a
/// crate), walking on the navigation grid at the speed of its level; and the courier's small van.
/// </summary>
public static class StaffModel
{
    /// <summary>Body models per employee: the look darkens with the level.</summary>
    public const int Levels = 3;

    private static readonly Color Trousers = Color.Hex("#2E3448");
    private static readonly Color Cap = Color.Hex("#FFFFFF");

    /// <summary>An employee template of <paramref name="type"/> under <paramref name="holder"/>, in the role's uniform.</summary>
    public static GameObject Build(Transform holder, AIType type, List<InventoryItem> products)
    {
        // The name serves twice, as the object's name and as the key for the inventory kind, so
        // changing a string here changes both. Any type other than shelfer and cashier takes the
        // courier's name.
        string kindName = type switch
        {
            AIType.Shelfer => "Shelfer",
            AIType.Cashier => "Cashier",
            _ => "Courrier",
        };
        var go = new GameObject(kindName);
        go.transform.SetParent(holder, false);
        InventoryType kind = FloorArt.Kind(kindName);

        CharacterController capsule = go.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.height = 2f;
        capsule.radius = 0.4f;
        NavAgent agent = go.AddComponent<NavAgent>();
        // A template starts at the speed of level 1, which matches the one body model left active
        // below.
        agent.speed = AICharacter.AgentSpeed(1);
        agent.acceleration = 14f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.15f;
        agent.radius = 0.35f;
        agent.allowNearestDestination = true;
        Animator animator = go.AddComponent<Animator>();

        var rig = new GameObject("RigItems");
        rig.transform.SetParent(go.transform, false);
        var handObject = new GameObject("Hand");
        handObject.transform.SetParent(rig.transform, false);
        // The hand sits at the player's carry point, so moving StorePlayer.CarryPoint moves what
        // staff carry as well, crate included.
        handObject.transform.localPosition = StorePlayer.CarryPoint;
        Inventory hand = handObject.AddComponent<Inventory>();
        hand.type = kind;
        hand.itemLimit = ItemLimit.MaxCount;
        hand.maxCount = 2;
        hand.stack = true;
        hand.accept = Accept.Everything;
        hand.slots.Add(FloorArt.Anchor(handObject.transform, "Slot", Vector3.Zero));

        InventoryInteraction interaction = go.AddComponent<InventoryInteraction>();
        interaction.inventory = hand;
        AIEmployee employee = go.AddComponent<AIEmployee>();
        employee.type = type;
        employee.inventoryMain = hand;
        employee.rigItems = rig.transform;
        employee.animator = animator;
        if (type == AIType.Shelfer)
        {
            var crate = new GameObject("Crate");
            crate.transform.SetParent(rig.transform, false);
            crate.transform.localPosition = StorePlayer.CarryPoint + new Vector3(0f, -0.1f, 0.1f);
            FloorArt.Part(crate.transform, "Bottom", Mesh.RoundedBox(0.03f), Color.Hex("#C98F4E"), Vector3.Zero, new Vector3(0.9f, 0.18f, 0.7f));
            Inventory compartment = crate.AddComponent<Inventory>();
            compartment.type = kind;
            compartment.itemLimit = ItemLimit.MaxCount;
            compartment.maxCount = 8;
            compartment.stack = true;
            // The crate takes only the products of the list passed in, whereas the hand above
            // accepts everything. AddRange copies the entries, so products added to the caller's
            // list later do not reach this crate.
            compartment.accept = Accept.LimitItems;
            compartment.acceptThisItems.AddRange(products);
            compartment.slots.Add(FloorArt.Anchor(crate.transform, "Slot0", new Vector3(-0.2f, 0.1f, 0f)));
            compartment.slots.Add(FloorArt.Anchor(crate.transform, "Slot1", new Vector3(0.2f, 0.1f, 0f)));
            employee.hasCrate = true;
            employee.crate = crate;
        }
        // Models are added in level order, so level n sits at index n - 1 of employee.levels. All
        // of them share the root's animator, and only level 1 starts active; otherwise the bodies
        // would overlap in one place.
        for (int level = 1; level <= Levels; level++)
        {
            var model = new GameObject("Model" + level);
            model.transform.SetParent(go.transform, false);
            CharacterModel body = model.AddComponent<CharacterModel>();
            body.animator = animator;
            body.shirtColor = Shade(StaffUniform.ShirtOf(type), level);
            body.trousersColor = Trousers;
            // Hair changes only at the top level; the levels below it share one brown.
            body.hairColor = level == Levels ? Color.Hex("#1C1C1C") : Color.Hex("#6B4A2F");
            body.shoeColor = Cap;
            // The colours must be set before this call, which puts them on the body.
            body.ApplyColors();
            StaffUniform uniform = model.AddComponent<StaffUniform>();
            uniform.role = type;
            uniform.body = body;
            model.SetActive(level == 1);
            employee.levels.Add(model);
        }
        return go;
    }

    /// <summary>The courier's van: a short truck in the company colours.</summary>
    public static GameObject Vehicle(Transform holder, Color body, Color stripe)
    {
        TruckModel.Parts van = TruckModel.Build("Vehicle", holder, body, Color.Hex("#F4F6F8"), stripe);
        // Length is shrunk more than width and height (0.55 against 0.7), which makes the truck
        // model look stubby.
        van.root.transform.localScale = new Vector3(0.7f, 0.7f, 0.55f);
        return van.root;
    }

    /// <summary>
    /// Each level above the first takes 12% off the shirt's brightness: level 1 keeps factor 1,
    /// level 2 gets 0.88 and level 3 gets 0.76. Alpha is forced to 1. The factor would reach zero
    /// or below from level 10 on, so a much larger Levels needs a smaller step.
    /// </summary>
    private static Color Shade(Color c, int level)
    {
        float k = 1f - 0.12f * (level - 1);
        return new Color(c.r * k, c.g * k, c.b * k, 1f);
    }
}
