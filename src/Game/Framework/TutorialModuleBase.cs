using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// What every overlay of a tutorial step shares: where it stands (around a UI target or a world object by
/// placement, or at a fixed position), its size and its effect. Placement offsets are in canvas pixels, y up.
/// </summary>
public class TutorialModuleBase
{
    public PositionMode positionMode = PositionMode.TransformBased;

    /// <summary>Offset from the canvas centre in <see cref="PositionMode.Manual"/>.</summary>
    public Vector2 customPosition;

    /// <summary>The UI element the overlay stands around.</summary>
    public RectTransform? target;

    /// <summary>A world object the overlay stands around when there is no UI target (its place on screen).</summary>
    public Transform? worldTarget;

    /// <summary>The name of the UI target, looked up under the canvas when the step shows.</summary>
    public string targetName = "";

    /// <summary>The name of the world target, looked up when the step shows.</summary>
    public string worldTargetName = "";

    public PlacementType placementType = PlacementType.Center;
    public Vector2 positionOffset;
    public bool overrideSize;
    public Vector2 customSize;
    public TutorialFx effect = new();
    public bool forceSizeCheck;

    /// <summary>The running effect.</summary>
    public TweenHandle sequence;

    private TweenHandle fade;
    private RectTransform? canvas;
    private Vector2 placedAt;

    /// <summary>The overlay this module placed last.</summary>
    public RectTransform? overlay { get; protected set; }

    /// <summary>The arrow's turn about the screen axis, in degrees, from its placement.</summary>
    public float zRotation { get; protected set; }

    public RectTransform? GetCanvas() => canvas;

    public void SetCanvas(RectTransform? value) => canvas = value;

    /// <summary>Shows or hides the module's overlay; with <paramref name="targetHighlight"/> the target stays clear of the dimming.</summary>
    public virtual void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (status)
        {
            if (targetHighlight && target is not null)
            {
                manager?.KeepClear(target);
            }
            return;
        }
        if (targetHighlight)
        {
            manager?.KeepClear(null);
        }
        KillAnimations();
    }

    /// <summary>Puts <paramref name="t"/> at its place: a fixed position, or beside the target by the placement.</summary>
    public void CalculateTransform(RectTransform t)
    {
        overlay = t;
        t.pivot = new Vector2(0.5f, 0.5f);
        if (overrideSize)
        {
            t.sizeDelta = customSize;
        }
        Vector2 size = OverlaySize(t);
        if (forceSizeCheck)
        {
            t.sizeDelta = size;
        }
        if (positionMode == PositionMode.Manual || (target is null && worldTarget is null))
        {
            // From the canvas centre, whatever the canvas' size.
            t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
            t.anchoredPosition = customPosition;
            return;
        }
        t.anchorMin = t.anchorMax = new Vector2(0f, 1f);
        (Vector2 at, Vector2 targetSize) = TargetBox();
        placedAt = at;
        t.anchoredPosition = at + PlacementOffset(placementType, size, targetSize) + positionOffset;
    }

    /// <summary>Places the overlay again when its target has moved on screen (layout, scaling, the camera), effect and all.</summary>
    public void Follow()
    {
        if (overlay is null || !overlay.gameObject.activeInHierarchy || positionMode == PositionMode.Manual || (target is null && worldTarget is null))
        {
            return;
        }
        (Vector2 at, _) = TargetBox();
        if (Vector2.DistanceSquared(at, placedAt) < 4f)
        {
            return;
        }
        CalculateTransform(overlay);
        PlayAnimations(overlay);
    }

    /// <summary>Where the overlay's centre goes from the target's centre, y up.</summary>
    public static Vector2 PlacementOffset(PlacementType placement, Vector2 overlay, Vector2 target)
    {
        float a = overlay.X, b = overlay.Y, w = target.X, h = target.Y;
        return placement switch
        {
            PlacementType.Top => new Vector2(0f, h / 2f + b / 2f),
            PlacementType.Bottom => new Vector2(0f, -h / 2f - b / 2f),
            PlacementType.Left => new Vector2(-w / 2f - a / 2f, 0f),
            PlacementType.Right => new Vector2(w / 2f + a / 2f, 0f),
            PlacementType.TopLeft => new Vector2(-w / 2f - a / 2.5f, h / 2f + b / 2.5f),
            PlacementType.TopRight => new Vector2(w / 2f + a / 2.5f, h / 2f + b / 2.5f),
            PlacementType.BottomLeft => new Vector2(-w / 2f - a / 2.5f, -h / 2f - b / 2.5f),
            PlacementType.BottomRight => new Vector2(w / 2f + a / 2.5f, -h / 2f - b / 2.5f),
            _ => Vector2.Zero,
        };
    }

    /// <summary>Where the float effect heads from (x, y), y up.</summary>
    public static Vector2 FloatTarget(PlacementType placement, Vector2 at, float r) => placement switch
    {
        PlacementType.Top => at + new Vector2(0f, r),
        PlacementType.Left => at + new Vector2(-r, 0f),
        PlacementType.Right => at + new Vector2(r, 0f),
        PlacementType.TopLeft => at + new Vector2(-r, r),
        PlacementType.TopRight => at + new Vector2(r, r),
        PlacementType.BottomLeft => at + new Vector2(-r, -r),
        PlacementType.BottomRight => at + new Vector2(r, -r),
        _ => at + new Vector2(0f, -r),
    };

    /// <summary>Starts the module's effect on <paramref name="t"/> (fade, float and scale, looping back and forth).</summary>
    public void PlayAnimations(RectTransform t)
    {
        KillAnimations();
        if (!overrideSize)
        {
            t.transform.localScale = Vector3.One;
        }
        CanvasGroup? group = t.GetComponent<CanvasGroup>();
        if (effect.customEffect)
        {
            if (effect.customAnimation is not null)
            {
                t.transform.AnimationPlay(effect.customAnimation, null, 0f);
            }
            return;
        }
        if (!(effect.fadeInEffect || effect.floatEffect || effect.scaleEffect))
        {
            return;
        }
        if (group is not null)
        {
            if (effect.fadeInEffect)
            {
                group.alpha = 0f;
                fade = group.FadeTo(1f, effect.fadeInTime).SetDelay(0.1f).SetUpdate(true).Handle;
            }
            else
            {
                group.alpha = 1f;
            }
        }
        if (effect.floatEffect)
        {
            Vector2 from = t.anchoredPosition;
            Vector2 to = FloatTarget(placementType, from, effect.floatRange);
            sequence = Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, to, effect.floatTime)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(t).Handle;
        }
        else if (effect.scaleEffect)
        {
            sequence = t.transform.ScaleTo(effect.scaleAmount, effect.scaleTime)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).Handle;
        }
    }

    public void KillAnimations()
    {
        sequence.Kill();
        fade.Kill();
    }

    // The target's centre (canvas pixels from the top-left corner, y up) and size.
    private (Vector2 Centre, Vector2 Size) TargetBox()
    {
        if (target is not null)
        {
            Rect r = target.canvasRect;
            return (new Vector2(r.x + r.width * 0.5f, -(r.y + r.height * 0.5f)), new Vector2(r.width, r.height));
        }
        Camera? cam = Camera.main;
        Canvas? root = canvas?.GetComponent<Canvas>();
        if (worldTarget is null || cam is null || root is null)
        {
            return (Vector2.Zero, Vector2.Zero);
        }
        Vector3 p = cam.WorldToScreenPoint(worldTarget.position + new Vector3(0f, 1f, 0f));
        float scale = root.screenScale > 0f ? root.screenScale : 1f;
        return (new Vector2((p.X - root.screenOrigin.X) / scale, -(p.Y - root.screenOrigin.Y) / scale), new Vector2(80f, 80f));
    }

    // With a forced size check the overlay is measured at its preferred size plus 50 on each axis.
    private Vector2 OverlaySize(RectTransform t)
    {
        Rect own = t.rect;
        if (!forceSizeCheck)
        {
            return new Vector2(own.width, own.height);
        }
        // A box as wide as its text on one line, up to 700 pixels, then as tall as the wrapped text.
        Text? text = t.GetComponentInChildren<Text>();
        if (text is null)
        {
            return new Vector2(own.width, own.height) + new Vector2(50f, 50f);
        }
        float width = MathF.Min(text.preferredWidth, 700f);
        // The text fills the box inside a margin, so the box is measured at its final width first.
        t.sizeDelta = new Vector2(width + 50f, own.height);
        return new Vector2(width, text.preferredHeight) + new Vector2(50f, 50f);
    }
}
