using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Scenes.Site;

/// <summary>What <see cref="SiteBuilder"/> made: the scene objects the site's code hooks into.</summary>
public sealed class BuiltSite
{
    internal BuiltSite(SiteLayout layout, GameObject root)
    {
        this.layout = layout;
        this.root = root;
    }

    public SiteLayout layout { get; }

    public GameObject root { get; }

    /// <summary>One anchor per zone, in the activation list's order.</summary>
    public List<SiteAnchor> anchors { get; } = [];

    /// <summary>Where the player starts on the site's first run, and on later runs.</summary>
    public Transform? playerFirstPosition { get; internal set; }
    public Transform? playerPosition { get; internal set; }

    /// <summary>Where couriers' vehicles appear and where they leave the site.</summary>
    public Transform? courierSpawnPoint { get; internal set; }
    public Transform? courierExitPoint { get; internal set; }

    /// <summary>Road lanes, each with the children "Start", "End" and "First".</summary>
    public List<GameObject> lanes { get; } = [];

    /// <summary>Empty objects named by pickup id where the one-time pickups go; the money notes are their children.</summary>
    public List<GameObject> pickups { get; } = [];

    /// <summary>The garbage spot's place, or null.</summary>
    public GameObject? garbage { get; internal set; }

    /// <summary>The entrance's two door leaves, closed; each pivots at its outer jamb (the entrance's door area opens them).</summary>
    public List<Transform> entranceDoors { get; } = [];

    /// <summary>The doors of the entrance and the rooms.</summary>
    public List<DoorArea> doorAreas { get; } = [];

    /// <summary>The background sound places.</summary>
    public List<SoundArea> soundAreas { get; } = [];

    /// <summary>The walls and roofs that turn see-through while the player is behind them.</summary>
    public List<TransparencyTrigger> seeThrough { get; } = [];

    /// <summary>The spots that offer a rewarded video.</summary>
    public List<AdArea> adAreas { get; } = [];

    /// <summary>Surfaces painted in the company's first and second colour; recolour them through "_BaseColor".</summary>
    public List<Material> companyMaterials1 { get; } = [];
    public List<Material> companyMaterials2 { get; } = [];

    /// <summary>The signs that show the company's name.</summary>
    public List<Text> companyNameTexts { get; } = [];

    /// <summary>The footprints the navigation grid was baked from.</summary>
    public List<NavObstacle> obstacles { get; } = [];

    /// <summary>The baked walkable floor (also handed to the loop's navigation world when one is running).</summary>
    public NavGrid? grid { get; internal set; }

    /// <summary>The sun the site lit (an existing one re-aimed, or its own).</summary>
    public Light? sun { get; internal set; }

    /// <summary>Renderers the site made, for frame-cost checks.</summary>
    public int rendererCount { get; internal set; }

    /// <summary>Static colliders the site made.</summary>
    public int colliderCount { get; internal set; }

    /// <summary>The anchor of the zone with <paramref name="id"/>, or null.</summary>
    public SiteAnchor? GetAnchor(string? id)
    {
        foreach (SiteAnchor anchor in anchors)
        {
            if (string.Equals(anchor.zone.id, id, StringComparison.Ordinal))
            {
                return anchor;
            }
        }
        return null;
    }

    /// <summary>Paints the company surfaces; the site's own colours stay.</summary>
    public void SetCompanyColors(Color color1, Color color2)
    {
        foreach (Material m in companyMaterials1)
        {
            m.SetColor(Material.BaseColorProperty, color1);
        }
        foreach (Material m in companyMaterials2)
        {
            m.SetColor(Material.BaseColorProperty, color2);
        }
    }

    /// <summary>Writes the company name on every sign.</summary>
    public void SetCompanyName(string? name)
    {
        string shown = string.IsNullOrWhiteSpace(name) ? layout.name : name.Trim();
        foreach (Text text in companyNameTexts)
        {
            text.text = shown;
        }
    }
}
