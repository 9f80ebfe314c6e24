using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Brings the game scene's tutorials in: the data of Content/Tutorials/Game.json, the store's signals, the world
/// targets by site name ("buy:ZONE", "zone:ZONE", "money:ZONE", "work:ZONE", "pickup:ID") and the 3D arrow.
/// </summary>
public static class TutorialScene
{
    private static readonly Action<GameObject> Builder = root => Build(root);

    public static void Register()
    {
        if (!GameScenes.GameContent.Contains(Builder))
        {
            GameScenes.GameContent.Add(Builder);
        }
    }

    public static TutorialManager? Build(GameObject root)
    {
        StoreScene.Store? store = StoreScene.Current;
        if (store is null || !store.site.root.transform.IsChildOf(root.transform))
        {
            return null;
        }
        TutorialSignals signals = root.AddComponent<TutorialSignals>();
        signals.zones.AddRange(store.zones.Values);
        TutorialFile? file = TutorialFile.Load(GameScenes.GameScene);
        if (file is null)
        {
            return null;
        }
        TutorialManager manager = file.Build(root.transform);
        BuiltSite site = store.site;
        manager.worldTargetResolver = name => Resolve(site, name);
        Dictionary<string, BuyArea> zones = store.zones;
        manager.goalMet = step => GoalMet(zones, step.worldArrowTarget);
        manager.worldArrowPrefab = WorldArrow;
        return manager;
    }

    /// <summary>The site spot a tutorial names, or null.</summary>
    public static Transform? Resolve(BuiltSite site, string name)
    {
        int colon = name.IndexOf(':');
        if (colon < 0)
        {
            return GameObject.Find(name)?.transform;
        }
        string kind = name[..colon];
        string id = name[(colon + 1)..];
        if (kind == "pickup")
        {
            return site.pickups.Find(p => p.name == id)?.transform;
        }
        SiteAnchor? anchor = site.GetAnchor(id);
        if (anchor is null)
        {
            return null;
        }
        return kind switch
        {
            "buy" => anchor.Point(SiteAnchor.BuyPointName) ?? anchor.transform,
            "money" => anchor.Point(SiteAnchor.MoneyPointName) ?? anchor.transform,
            "work" => anchor.Point(SiteAnchor.WorkPointName) ?? anchor.transform,
            _ => anchor.transform,
        };
    }

    /// <summary>
    /// Whether what a step leads to is done already: a zone's buy point ("buy:ZONE") once that zone is open, a one-time
    /// pickup ("pickup:ID") once the save records it as picked up (a save brought from another machine, say).
    /// </summary>
    public static bool GoalMet(Dictionary<string, BuyArea> zones, string target)
    {
        if (target.StartsWith("buy:", StringComparison.Ordinal))
        {
            return zones.TryGetValue(target[4..], out BuyArea? zone) && zone != null && zone.IsBuyed;
        }
        return target.StartsWith("pickup:", StringComparison.Ordinal) && Save.ins.company.GetSelectedCity()?.HasArea(target[7..]) == true;
    }

    // A gold arrow pointing down at what to walk to next.
    private static GameObject WorldArrow(Transform parent)
    {
        var go = new GameObject("WorldArrow");
        go.transform.SetParent(parent, false);
        var gold = new Material(Color.Hex("#FFC94A"), "TutorialArrow") { emission = Color.Hex("#FFC94A") * 0.45f };
        MeshRenderer shaft = MeshRenderer.Create("Shaft", Mesh.Cube, gold, go.transform, new Vector3(0f, 0.55f, 0f), new Vector3(0.32f, 0.7f, 0.32f));
        shaft.castShadows = false;
        MeshRenderer head = MeshRenderer.Create("Head", Mesh.Cone, gold, go.transform, new Vector3(0f, -0.05f, 0f), new Vector3(0.8f, 0.6f, 0.8f));
        head.transform.localRotation = MathUtil.Euler(180f, 0f, 0f);
        head.castShadows = false;
        return go;
    }
}
