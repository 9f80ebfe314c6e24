using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// The game scene's frame: the sun, a lit store floor, the main camera with the follow camera, the thumb stick and
/// the scene managers. The site and its screens are added by <see cref="GameScenes.GameContent"/>.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The follow camera's offset from its target: above and behind, looking down on the floor.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 11f, -9f);

    private static readonly Color FloorColor = Color.Hex("#C9D3DF");
    private static readonly Color TileColor = Color.Hex("#BAC6D4");

    public static GameManager Build()
    {
        var root = new GameObject("Game");

        var sunObject = new GameObject("Sun");
        sunObject.transform.SetParent(root.transform, false);
        sunObject.transform.rotation = MathUtil.Euler(50f, -35f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.75f;

        BuildFloor(root.transform);

        var target = new GameObject("CameraTarget");
        target.transform.SetParent(root.transform, false);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;
        var followObject = new GameObject("GameCamera");
        followObject.transform.SetParent(root.transform, false);
        VirtualCamera follow = followObject.AddComponent<VirtualCamera>();
        follow.follow = target.transform;
        follow.lookAt = target.transform;
        follow.followOffset = FollowOffset;
        follow.fieldOfView = 50f;
        follow.priority = 10;
        follow.Snap();

        var stickObject = new GameObject("VirtualControls");
        stickObject.transform.SetParent(root.transform, false);
        VirtualThumbStick stick = stickObject.AddComponent<VirtualThumbStick>();

        var managers = new GameObject("Managers");
        managers.transform.SetParent(root.transform, false);
        managers.AddComponent<EventManager>();
        managers.AddComponent<SettingsManager>().gameSettings = GameSettings.Shared;
        managers.AddComponent<DatabaseManager>();
        GameManager game = managers.AddComponent<GameManager>();
        game.directionalLight = sun;
        game.gameCamera = follow;
        game.virtualControls = stick;

        foreach (Action<GameObject> content in GameScenes.GameContent)
        {
            try
            {
                content(root);
            }
            catch (Exception e)
            {
                Logger.Error($"Game scene: a content builder failed: {e}");
            }
        }
        return game;
    }

    private static void BuildFloor(Transform root)
    {
        var floorMaterial = new Material(FloorColor, "Floor");
        var tileMaterial = new Material(TileColor, "FloorTile");
        MeshRenderer.Create("Floor", Mesh.Plane, floorMaterial, root, Vector3.Zero, new Vector3(4f, 1f, 4f)).castShadows = false;
        // A checker of slightly darker tiles shows the camera's movement over the floor.
        for (int x = -9; x <= 9; x += 2)
        {
            for (int z = -9; z <= 9; z += 2)
            {
                if (((x + z) / 2 & 1) == 0)
                {
                    MeshRenderer.Create("Tile", Mesh.Cube, tileMaterial, root, new Vector3(x * 2f, 0.005f, z * 2f), new Vector3(3.96f, 0.01f, 3.96f)).castShadows = false;
                }
            }
        }
    }
}
