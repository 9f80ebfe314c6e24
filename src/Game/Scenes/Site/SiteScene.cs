using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>
/// The store site on its own, for looking at it: "site" is a new company's first minute (empty floor, the first
/// price square, the start money), "site-full" has stand-in fixtures in every zone, "site-overview" is the full site
/// seen from high above. A stand-in walks with WASD behind the game's follow camera; C swaps to the overview.
/// </summary>
public static class SiteScene
{
    public const string SceneName = "site";
    public const string FullSceneName = "site-full";
    public const string OverviewSceneName = "site-overview";

    /// <summary>Registers the three views (once; later calls keep what is registered).</summary>
    public static void Register()
    {
        Add(SceneName, full: false, overview: false);
        Add(FullSceneName, full: true, overview: false);
        Add(OverviewSceneName, full: true, overview: true);
    }

    private static void Add(string name, bool full, bool overview)
    {
        if (!SceneManager.IsRegistered(name))
        {
            SceneManager.Register(name, _ => Build(full, overview));
        }
    }

    /// <summary>Builds the showcase in the active scene; null when the site's data cannot be read.</summary>
    public static BuiltSite? Build(bool full, bool overview)
    {
        List<Color> palette = Catalogue.Palette;
        Color c1 = palette.Count > 0 ? palette[0] : Color.Hex("#E63946");
        Color c2 = palette.Count > 1 ? palette[1] : Color.Hex("#F4A261");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (DatabaseItems.Item entry in Catalogue.Items.items)
        {
            ids.Add(entry.item.itemID);
        }
        BuiltSite? site = SiteBuilder.Build(SiteLayout.DefaultSite, c1, c2, null, ids);
        if (site is null)
        {
            return null;
        }
        var preview = new SitePreview(site);
        Transform extras = new GameObject("Preview").transform;
        if (full)
        {
            preview.Fill(extras);
        }
        else
        {
            preview.FirstRun(extras);
        }

        Transform start = site.playerFirstPosition!;
        CharacterModel body = SitePreview.Person(extras, start, Color.Hex("#3A86FF"), CharacterModel.StateIdle);
        body.gameObject.name = "Player";
        body.gameObject.tag = "Player";
        CharacterController controller = body.gameObject.AddComponent<CharacterController>();
        controller.radius = 0.35f;
        controller.height = 1.8f;
        controller.center = new Vector3(0f, 0.9f, 0f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;

        var followObject = new GameObject("FollowCamera");
        VirtualCamera follow = followObject.AddComponent<VirtualCamera>();
        follow.follow = body.transform;
        follow.lookAt = body.transform;
        follow.followOffset = GameSceneBuilder.FollowOffset;
        follow.fieldOfView = 50f;
        follow.priority = 10;
        follow.Snap();

        var focus = new GameObject("OverviewFocus");
        focus.transform.position = new Vector3(0f, 0f, site.layout.depth * 0.42f);
        var overviewObject = new GameObject("OverviewCamera");
        VirtualCamera top = overviewObject.AddComponent<VirtualCamera>();
        top.follow = focus.transform;
        top.lookAt = focus.transform;
        top.lookAtOffset = Vector3.Zero;
        top.followOffset = new Vector3(0f, 38f, -30f);
        top.fieldOfView = 50f;
        top.priority = overview ? 15 : 5;
        top.Snap();

        SiteViewer viewer = cameraObject.AddComponent<SiteViewer>();
        viewer.walker = controller;
        viewer.animator = body.GetComponent<Animator>();
        viewer.follow = follow;
        viewer.overview = top;
        viewer.overviewFocus = focus.transform;
        return site;
    }
}
