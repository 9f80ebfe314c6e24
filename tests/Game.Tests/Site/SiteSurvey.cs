using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Site;

/// <summary>
/// The shipped store as the player sees it, measured once: the game scene is loaded with every zone open (so every
/// shelf, register and bay stands in its place), then each zone's price tag, floor square and way in is written down
/// with the boxes of everything drawn on the site and the follow camera's settings. The world is gone when the tests
/// run; they only do geometry on what was kept.
/// </summary>
public sealed class SiteSurvey
{
    /// <summary>The window the tags are laid out in, as the game opens.</summary>
    public static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>Margin the overlay keeps world panels from the screen's edges.</summary>
    private const float EdgeMargin = 6f;

    /// <summary>Parts thinner than this lie flat on the floor and hide nothing standing on it.</summary>
    private const float FlatPart = 0.1f;

    public SiteSurvey()
    {
        using var world = new GameWorld();
        StoreScene.Register();
        LevelManager.openAll = true;
        world.Load(GameScenes.GameScene);
        Assert.True(world.Host.StepUntil(() => StoreScene.Current is { } s && s.zones.Values.All(z => z.IsBuyed), 1200), "the store did not open every zone");
        world.Host.Step(2);
        StoreScene.Store store = StoreScene.Current!;

        PlayerCamera rig = EngineObject.FindObjectOfType<PlayerCamera>()!;
        Offset = rig.baseOffset;
        FieldOfView = GameManager.ins!.gameCamera!.fieldOfView;
        Camera main = Camera.main!;
        (Near, Far) = (main.nearClipPlane, main.farClipPlane);
        Start = store.site.playerPosition!.position;

        var required = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (Level.Activate entry in store.level.activateItems)
        {
            if (entry.item is BuyArea zone)
            {
                required[zone.areaID] = entry.requiredItem?.areaID;
            }
        }
        NavGrid grid = store.site.grid!;
        foreach ((string id, BuyArea zone) in store.zones)
        {
            Canvas label = zone.buyItems!.transform.Find("Label")!.GetComponent<Canvas>()!;
            RectTransform rect = label.GetComponent<RectTransform>()!;
            Vector3 square = zone.transform.position;
            var path = new List<Vector3>();
            Zones.Add(new Zone(
                id,
                square,
                label.transform.position,
                rect.sizeDelta * label.worldPixelSize * MathF.Abs(label.transform.lossyScale.X),
                rect.pivot,
                grid.IsWalkable(square),
                grid.FindPath(Start, square, path)));
        }
        foreach (Zone zone in Zones)
        {
            var before = new HashSet<string>(StringComparer.Ordinal);
            for (string? r = required[zone.Id]; r is not null && before.Add(r); r = required.GetValueOrDefault(r))
            {
            }
            Before[zone.Id] = before;
        }

        var seen = new HashSet<MeshRenderer>();
        foreach ((string id, GameObject fixture) in store.fixtures)
        {
            // Staff are people who walk away; shelves count at their tallest level, which an upgrade can bring any time.
            if (store.site.layout.GetZone(id) is { IsStaff: false })
            {
                Collect(fixture, id, includeInactive: true, seen);
            }
        }
        Collect(store.site.root, "site", includeInactive: false, seen);
    }

    public Vector3 Offset { get; }

    public float FieldOfView { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Where the player stands when the store opens.</summary>
    public Vector3 Start { get; }

    public List<Zone> Zones { get; } = [];

    /// <summary>Every zone that must be bought before a zone is shown.</summary>
    public Dictionary<string, HashSet<string>> Before { get; } = new(StringComparer.Ordinal);

    public List<Box> Boxes { get; } = [];

    /// <summary>Two zones can wait on the floor at once unless one is shown only after the other is bought.</summary>
    public bool ShownTogether(Zone a, Zone b) => a.Id != b.Id && !Before[a.Id].Contains(b.Id) && !Before[b.Id].Contains(a.Id);

    /// <summary>The game camera at the default zoom following a player who stands at <paramref name="player"/>.</summary>
    public View ViewFrom(Vector3 player)
    {
        Vector3 at = new Vector3(player.X, 0f, player.Z) + Offset;
        Quaternion turn = MathUtil.LookRotation(-Offset, Vector3.UnitY);
        return new View(at, turn, Camera.ViewMatrix(at, turn) * Camera.Perspective(FieldOfView, Screen.X / Screen.Y, Near, Far));
    }

    /// <summary>The zone's tag on screen as the overlay places it, or null when its point is off screen and it is not drawn.</summary>
    public static Rect? TagRect(View view, Zone zone)
    {
        if (!view.ToScreen(zone.Tag, out Vector2 centre) || !view.ToScreen(zone.Tag + view.Right, out Vector2 side))
        {
            return null;
        }
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.X || centre.Y > Screen.Y)
        {
            return null;
        }
        float perMetre = Vector2.Distance(centre, side);
        Vector2 size = zone.TagSize * perMetre;
        Vector2 origin = centre - new Vector2(zone.Pivot.X * size.X, (1f - zone.Pivot.Y) * size.Y);
        origin.X = Math.Clamp(origin.X, EdgeMargin, Screen.X - EdgeMargin - size.X);
        origin.Y = Math.Clamp(origin.Y, EdgeMargin, Screen.Y - EdgeMargin - size.Y);
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>
    /// The first box the sight line from the camera to <paramref name="target"/> passes before reaching it, or null;
    /// the fixture of <paramref name="zone"/> is left out, since it stands there only once the zone is bought.
    /// </summary>
    public Box? Blocker(View view, Vector3 target, string zone)
    {
        Vector3 d = target - view.Position;
        float length = d.Length();
        Vector3 dir = d / length;
        Box? first = null;
        float nearest = length - 0.05f;
        foreach (Box box in Boxes)
        {
            if (box.Owner != zone && box.Hit(view.Position, dir, out float t) && t < nearest)
            {
                nearest = t;
                first = box;
            }
        }
        return first;
    }

    // Each drawn part as an axis box in the world; the site's parts stand square to its axes, shelves turn by quarters.
    private void Collect(GameObject root, string owner, bool includeInactive, HashSet<MeshRenderer> seen)
    {
        foreach (MeshRenderer part in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (part.mesh is null || !seen.Add(part))
            {
                continue;
            }
            Matrix4x4 m = part.transform.localToWorldMatrix;
            Vector3 e = part.mesh.extents;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                Vector3 w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            if (max.Y - min.Y >= FlatPart && max.Y >= FlatPart)
            {
                Boxes.Add(new Box(owner, part.transform.parent?.name + "/" + part.gameObject.name, min, max));
            }
        }
    }

    public sealed record Zone(string Id, Vector3 Square, Vector3 Tag, Vector2 TagSize, Vector2 Pivot, bool Walkable, NavPathStatus Path)
    {
        public override string ToString() => Id;
    }

    public sealed record Box(string Owner, string Part, Vector3 Min, Vector3 Max)
    {
        public override string ToString() => Owner + ": " + Part;

        /// <summary>Slab test: the distance along <paramref name="dir"/> at which the ray enters the box.</summary>
        public bool Hit(Vector3 origin, Vector3 dir, out float t)
        {
            float enter = 0f, leave = float.MaxValue;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = origin[axis], d = dir[axis], lo = Min[axis], hi = Max[axis];
                if (MathF.Abs(d) < 1e-9f)
                {
                    if (o < lo || o > hi)
                    {
                        t = 0f;
                        return false;
                    }
                    continue;
                }
                float a = (lo - o) / d, b = (hi - o) / d;
                enter = MathF.Max(enter, MathF.Min(a, b));
                leave = MathF.Min(leave, MathF.Max(a, b));
            }
            t = enter;
            return enter <= leave;
        }
    }

    public readonly record struct View(Vector3 Position, Quaternion Turn, Matrix4x4 WorldToClip)
    {
        public Vector3 Right => Vector3.Transform(Vector3.UnitX, Turn);

        public Vector3 Up => Vector3.Transform(Vector3.UnitY, Turn);

        /// <summary>Window pixels, top-left origin; false behind the camera.</summary>
        public bool ToScreen(Vector3 world, out Vector2 pixel)
        {
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), WorldToClip);
            if (clip.W <= 1e-4f)
            {
                pixel = default;
                return false;
            }
            pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Screen.X, (0.5f - clip.Y / clip.W * 0.5f) * Screen.Y);
            return true;
        }
    }
}
