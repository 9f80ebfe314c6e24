using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The arrow at the edge of the screen that points at the zone to buy next while that zone is out of view (the
/// first courier stall out in the street, a bay behind the player), so nobody has to search the floor for it.
/// It sits on the HUD's game panel and hides with it, and keeps clear of the HUD's panels (<see cref="keepClear"/>,
/// the tutorial's card and Skip): where one is in the way it moves in toward the middle, still pointing the same way.
/// A zone on screen but under one of those panels (the order cards) is out of view too: the arrow stands beside the
/// panel, on the side toward the middle, and points in at it.
/// </summary>
public class ZonePointer : Component
{
    /// <summary>Name of the arrow in the UI tree.</summary>
    public const string ArrowName = "ZonePointer";

    /// <summary>Window pixels between the screen's edge and the arrow's centre.</summary>
    public const float EdgeInset = 64f;

    /// <summary>Window pixels kept between the arrow and a panel it keeps clear of.</summary>
    public const float PanelGap = 8f;

    /// <summary>The arrow turns in steps of this many degrees (one picture each).</summary>
    private const float TurnStep = 5f;

    /// <summary>The point of a zone aimed at: the middle of its square, a little above the floor.</summary>
    private static readonly Vector3 AimHeight = new(0f, 1f, 0f);

    public Image? arrow;

    /// <summary>The HUD's panels the arrow stays off while they show: the order list, the money counter, the buttons.</summary>
    public readonly List<RectTransform> keepClear = [];

    private readonly List<Rect> inTheWay = [];
    private float shownTurn = float.NaN;

    /// <summary>The zone pointed at now, or null while the arrow is hidden.</summary>
    public BuyArea? Target { get; private set; }

    /// <summary>The arrow's turn in degrees: 0 points up, positive turns counter-clockwise.</summary>
    public float Turn { get; private set; }

    /// <summary>
    /// Where on a <paramref name="screen"/> (window pixels, top-left origin) the arrow goes for a point projected at
    /// <paramref name="projected"/> (z: distance in front of the camera), and its turn; false when the point is on
    /// screen and needs no arrow.
    /// </summary>
    public static bool Aim(Vector3 projected, Vector2 screen, float inset, out Vector2 at, out float turn)
    {
        bool inFront = projected.Z > 0f;
        if (inFront && projected.X >= 0f && projected.Y >= 0f && projected.X <= screen.X && projected.Y <= screen.Y)
        {
            at = default;
            turn = 0f;
            return false;
        }
        Vector2 centre = screen * 0.5f;
        var d = new Vector2(projected.X - centre.X, projected.Y - centre.Y);
        // A point behind the camera projects mirrored through the centre.
        if (!inFront)
        {
            d = -d;
        }
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, 1f);
        }
        float halfX = MathF.Max(centre.X - inset, 1f);
        float halfY = MathF.Max(centre.Y - inset, 1f);
        float k = MathF.Min(halfX / MathF.Max(MathF.Abs(d.X), 1e-6f), halfY / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        at = centre + d * k;
        turn = TurnOf(d);
        return true;
    }

    /// <summary>
    /// Where the arrow goes for a point projected at <paramref name="projected"/> with <paramref name="panels"/> (window
    /// pixels) on screen, and its turn: on the edge toward a point off screen, moved in clear of the panels; beside the
    /// panel toward the middle, turned to the point, for a point on screen under a panel; false for a point in view.
    /// <paramref name="half"/> is half the arrow's size with the gap it keeps.
    /// </summary>
    public static bool Point(Vector3 projected, Vector2 screen, float inset, float half, List<Rect> panels, out Vector2 at, out float turn)
    {
        Vector2 centre = screen * 0.5f;
        if (Aim(projected, screen, inset, out at, out turn))
        {
            at = Clear(at, centre, half, panels);
            return true;
        }
        var zone = new Vector2(projected.X, projected.Y);
        if (!Covered(zone, panels))
        {
            return false;
        }
        at = Clear(zone, centre, half, panels);
        Vector2 d = zone - at;
        if (d.LengthSquared() < 1e-6f)
        {
            // Under a panel over the very middle: nowhere clear to stand beside it.
            at = default;
            return false;
        }
        turn = TurnOf(d);
        return true;
    }

    private static bool Covered(Vector2 point, List<Rect> panels)
    {
        foreach (Rect panel in panels)
        {
            if (panel.Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    // Screen y grows downward: straight up is (0, -1), and a turn to the left is counter-clockwise.
    private static float TurnOf(Vector2 d)
    {
        float turn = MathF.Atan2(-d.X, -d.Y) * MathUtil.Rad2Deg;
        return turn <= -180f ? turn + 360f : turn;
    }

    /// <summary>
    /// Moves the arrow's centre <paramref name="at"/> in along the line to <paramref name="centre"/> until a box
    /// <paramref name="half"/> pixels out from it on every side overlaps none of <paramref name="panels"/> (window
    /// pixels); it goes no further than the centre.
    /// </summary>
    public static Vector2 Clear(Vector2 at, Vector2 centre, float half, List<Rect> panels)
    {
        Vector2 toCentre = centre - at;
        float left = toCentre.Length();
        if (left < 1e-3f)
        {
            return at;
        }
        Vector2 inward = toCentre / left;
        // Each move leaves one panel behind, so one pass per panel (and one to see that none is left) is enough.
        for (int pass = 0; pass <= panels.Count; pass++)
        {
            bool moved = false;
            foreach (Rect panel in panels)
            {
                var grown = Rect.MinMax(panel.xMin - half, panel.yMin - half, panel.xMax + half, panel.yMax + half);
                if (!(at.X > grown.xMin && at.X < grown.xMax && at.Y > grown.yMin && at.Y < grown.yMax))
                {
                    continue;
                }
                float step = MathF.Min(Exit(at.X, inward.X, grown.xMin, grown.xMax), Exit(at.Y, inward.Y, grown.yMin, grown.yMax));
                step = MathF.Min(step + 0.5f, left);
                at += inward * step;
                left -= step;
                moved = true;
                if (left <= 0f)
                {
                    return at;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        return at;
    }

    // How far along one axis a point at p moving by d a unit goes before it leaves min..max.
    private static float Exit(float p, float d, float min, float max) => d switch
    {
        > 1e-6f => (max - p) / d,
        < -1e-6f => (min - p) / d,
        _ => float.PositiveInfinity,
    };

    protected override void LateUpdate()
    {
        if (arrow is null || GameLoop.Unseen)
        {
            return; // nobody looks at the arrow
        }
        BuyArea? zone = LevelManager.ins?.SelectedLevel?.NextZone();
        Camera? cam = Camera.main;
        Canvas? canvas = arrow.rectTransform.rootCanvas;
        Vector2 screen = Camera.screenSize;
        float half = canvas is null ? 0f : arrow.rectTransform.sizeDelta.X * 0.5f * canvas.scaleFactor;
        if (zone is null || cam is null || canvas is null)
        {
            Hide();
            return;
        }
        CollectPanelsInTheWay();
        // A large UI scale makes the arrow bigger than the inset: it still stays whole in the window.
        if (!Point(cam.WorldToScreenPoint(zone.transform.position + AimHeight), screen, MathF.Max(EdgeInset, half + PanelGap), half + PanelGap, inTheWay,
            out Vector2 at, out float turn))
        {
            Hide();
            return;
        }
        Target = zone;
        Turn = turn;
        float step = MathF.Round(turn / TurnStep) * TurnStep;
        if (step != shownTurn)
        {
            shownTurn = step;
            arrow.sprite = TutorialArrowSprites.Get(step);
        }
        float scale = canvas.scaleFactor;
        arrow.rectTransform.anchoredPosition = new Vector2((at.X - screen.X * 0.5f) / scale, (screen.Y * 0.5f - at.Y) / scale);
        if (!arrow.gameObject.activeSelf)
        {
            arrow.gameObject.SetActive(true);
        }
    }

    protected override void OnDisable() => Hide();

    private void CollectPanelsInTheWay()
    {
        inTheWay.Clear();
        foreach (RectTransform panel in keepClear)
        {
            AddIfShown(panel);
        }
        if (!TutorialManagerBase.IsNull() && TutorialManagerBase.ins is TutorialManagerBase tutorial)
        {
            AddIfShown(tutorial.messageInstance?.GetComponent<RectTransform>());
            AddIfShown(tutorial.skipInstance?.GetComponent<RectTransform>());
        }
    }

    private void AddIfShown(RectTransform? panel)
    {
        if (panel != null && panel.gameObject.activeInHierarchy)
        {
            inTheWay.Add(panel.screenRect);
        }
    }

    private void Hide()
    {
        Target = null;
        if (arrow is not null && arrow.gameObject.activeSelf)
        {
            arrow.gameObject.SetActive(false);
        }
    }
}
