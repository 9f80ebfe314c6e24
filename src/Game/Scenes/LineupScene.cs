using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Art;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Everyone who walks the floor side by side, to judge at a glance that they read apart: the player, a cashier, a
/// shelver, a courier, and two customers. Started with <c>--scene lineup</c>.
/// </summary>
public static class LineupScene
{
    public const string SceneName = "lineup";

    private const float Spacing = 1.3f;

    private static readonly Color Floor = Color.Hex("#D8DEE7");

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    public static void Build()
    {
        var root = new GameObject("Lineup");
        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(root.transform, false);
        sunObject.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        sunObject.AddComponent<Light>().intensity = 0.8f;
        MeshRenderer.Create("Floor", Mesh.Cube, new Material(Floor), root.transform, new Vector3(2.5f * Spacing, -0.05f, 0f), new Vector3(30f, 0.1f, 20f)).castShadows = false;

        Person(root.transform, 0, PlayerPrefab.ShirtColor, null);
        Person(root.transform, 1, StaffUniform.CashierShirt, AIType.Cashier);
        Person(root.transform, 2, StaffUniform.ShelverShirt, AIType.Shelfer);
        Person(root.transform, 3, StaffUniform.CourierShirt, AIType.Courrier);
        CustomerModels.Look a = CustomerModels.Looks[0];
        CustomerModels.Look b = CustomerModels.Looks[4];
        Person(root.transform, 4, a.shirt, null, a.trousers, a.hair);
        Person(root.transform, 5, b.shirt, null, b.trousers, b.hair);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.AddComponent<Camera>().fieldOfView = 40f;
        // The game camera's angle, nearer: from the front, above and behind the row's middle.
        Vector3 middle = new(2.5f * Spacing, 1f, 0f);
        Vector3 offset = Vector3.Normalize(new Vector3(0f, 11f, -9f)) * 8.5f;
        cameraObject.transform.SetPositionAndRotation(middle + offset, MathUtil.LookRotation(-offset, Vector3.UnitY));
    }

    // One body facing the camera, dressed for its role (none for the player and customers).
    private static void Person(Transform root, int place, Color shirt, AIType? role, Color? trousers = null, Color? hair = null)
    {
        var go = new GameObject("Person" + place);
        go.SetActive(false);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(place * Spacing, 0f, 0f);
        go.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        CharacterModel body = go.AddComponent<CharacterModel>();
        body.shirtColor = shirt;
        body.trousersColor = trousers ?? Color.Hex("#2E3448");
        body.hairColor = hair ?? Color.Hex("#6B4A2F");
        if (role is AIType kind)
        {
            StaffUniform uniform = go.AddComponent<StaffUniform>();
            uniform.role = kind;
            uniform.body = body;
        }
        go.SetActive(true);
        body.ApplyColors();
    }
}
