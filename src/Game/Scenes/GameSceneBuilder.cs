using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// The game scene's frame: the sun, the main camera with the follow camera, the thumb stick and
/// the scene managers. The site and its screens are added by <see cref="GameScenes.GameContent"/>; a plain
/// floor is laid only when none of them built a store.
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

        var target = new GameObject("CameraTarget");
        target.transform.SetParent(root.transform, false);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;
        var followObject = new GameObject("GameCamera");
        followObject.transform.SetParent(root.transform, false);
        VirtualCamera follow = followObject.AddComponent<VirtualCamera>();
        follow.follow = target.transform;
        follow.fieldOfView = 50f;
        follow.priority = 10;
        PlayerCamera rig = target.AddComponent<PlayerCamera>();
        rig.baseOffset = FollowOffset;
        rig.view = follow;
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
        PromoProvider promo = managers.AddComponent<PromoProvider>();
        managers.AddComponent<AdManager>().Provider = promo;
        managers.AddComponent<StartupWatch>();
        UIManager.Create(root.transform);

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
        // The store lays its own ground; a second floor under it would still cost its pixels.
        if (Store.StoreScene.Current is not { } store || !store.site.root.transform.IsChildOf(root.transform))
        {
            BuildFloor(root.transform);
        }
        else
        {
            // The promo circles the middle of the sales floor, which runs from the front wall back by the site's depth.
            SiteLayout layout = store.site.layout;
            promo.center = store.site.root.transform.position + new Vector3(0f, 0f, layout.depth * 0.5f);
            promo.radius = MathF.Max(layout.width, layout.depth) * 0.55f;
        }
        return game;
    }

    /// <summary>A plain tiled floor for a game scene without a store: one plane whose checker the lighting shader draws.</summary>
    private static void BuildFloor(Transform root)
    {
        var floorMaterial = new Material(FloorColor, "Floor");
        floorMaterial.SetColor(Material.TileColorProperty, TileColor);
        floorMaterial.SetFloat(Material.TileSizeProperty, 4f);
        MeshRenderer.Create("Floor", Mesh.Plane, floorMaterial, root, Vector3.Zero, new Vector3(4f, 1f, 4f)).castShadows = false;
    }
}
