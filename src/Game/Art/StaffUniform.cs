using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Art;

/// <summary>
/// What a member of staff wears over the body model, so the three roles read apart at a glance and not by colour
/// alone: a cashier's blue shirt and peaked cap, a shelver's green shirt and apron, a courier's yellow shirt and
/// backpack. Dressed once the body is built (on the placed copy, not the template).
/// </summary>
public class StaffUniform : Component
{
    /// <summary>The role's shirt, then its cue's colours; none is the player's orange or a customer's shirt.</summary>
    public static readonly Color CashierShirt = Color.Hex("#2F5DA8");
    public static readonly Color CashierCap = Color.Hex("#F4F6F8");
    public static readonly Color ShelverShirt = Color.Hex("#2D6A4F");
    public static readonly Color ShelverApron = Color.Hex("#EADCB8");
    public static readonly Color CourierShirt = Color.Hex("#F2C230");
    public static readonly Color CourierPack = Color.Hex("#3A3F58");

    public AIType role;

    public CharacterModel? body;

    private bool dressed;

    /// <summary>The shirt colour of a role.</summary>
    public static Color ShirtOf(AIType role) => role switch
    {
        AIType.Cashier => CashierShirt,
        AIType.Shelfer => ShelverShirt,
        _ => CourierShirt,
    };

    protected override void Start() => Dress();

    /// <summary>Adds the role's cue to the body's pivots; once.</summary>
    public void Dress()
    {
        if (dressed || body is null || body.headPivot is not Transform head || body.hipsPivot is not Transform hips)
        {
            return;
        }
        dressed = true;
        switch (role)
        {
            case AIType.Cashier:
                FloorArt.Part(head, "Cap", Mesh.Sphere, CashierCap, new Vector3(0f, 0.36f, -0.02f), new Vector3(0.5f, 0.26f, 0.5f));
                FloorArt.Part(head, "Peak", Mesh.RoundedBox(0.3f), CashierShirt, new Vector3(0f, 0.33f, 0.25f), new Vector3(0.36f, 0.04f, 0.22f), shadows: false);
                break;
            case AIType.Shelfer:
                FloorArt.Part(hips, "Apron", Mesh.RoundedBox(0.15f), ShelverApron, new Vector3(0f, 0.16f, 0.17f), new Vector3(0.46f, 0.62f, 0.04f), shadows: false);
                FloorArt.Part(hips, "Pocket", Mesh.Cube, ShelverShirt, new Vector3(0f, 0.08f, 0.195f), new Vector3(0.22f, 0.1f, 0.01f), shadows: false);
                break;
            default:
                FloorArt.Part(hips, "Backpack", Mesh.RoundedBox(0.25f), CourierPack, new Vector3(0f, 0.34f, -0.27f), new Vector3(0.44f, 0.5f, 0.22f));
                FloorArt.Part(hips, "Flap", Mesh.RoundedBox(0.3f), CourierShirt, new Vector3(0f, 0.5f, -0.385f), new Vector3(0.3f, 0.14f, 0.02f), shadows: false);
                // The straps show from the front, where the pack does not.
                FloorArt.Part(hips, "StrapL", Mesh.Cube, CourierPack, new Vector3(-0.14f, 0.32f, 0.175f), new Vector3(0.07f, 0.5f, 0.02f), shadows: false);
                FloorArt.Part(hips, "StrapR", Mesh.Cube, CourierPack, new Vector3(0.14f, 0.32f, 0.175f), new Vector3(0.07f, 0.5f, 0.02f), shadows: false);
                break;
        }
    }
}
