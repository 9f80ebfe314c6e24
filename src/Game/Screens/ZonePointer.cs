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
/// It sits on the HUD's game panel and hides with it.
/// </summary>
public class ZonePointer : Component
{
    /// <summary>Name of the arrow in the UI tree.</summary>
    public const string ArrowName = "ZonePointer";

    /// <summary>Window pixels between the screen's edge and the arrow's centre.</summary>
    public const float EdgeInset = 64f;

    /// <summary>The arrow turns in steps of this many degrees (one picture each).</summary>
    private const float TurnStep = 5f;

    /// <summary>The point of a zone aimed at: the middle of its square, a little above the floor.</summary>
    private static readonly Vector3 AimHeight = new(0f, 1f, 0f);

    public Image? arrow;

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
        // Screen y grows downward: straight up is (0, -1), and a turn to the left is counter-clockwise.
        turn = MathF.Atan2(-d.X, -d.Y) * MathUtil.Rad2Deg;
        if (turn <= -180f)
        {
            turn += 360f;
        }
        return true;
    }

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
        if (zone is null || cam is null || canvas is null
            || !Aim(cam.WorldToScreenPoint(zone.transform.position + AimHeight), screen, EdgeInset, out Vector2 at, out float turn))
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

    private void Hide()
    {
        Target = null;
        if (arrow is not null && arrow.gameObject.activeSelf)
        {
            arrow.gameObject.SetActive(false);
        }
    }
}
