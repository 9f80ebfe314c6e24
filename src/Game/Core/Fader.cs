using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>
/// A full-screen colour drawn above everything else. Its colour moves linearly in real time to a target over a
/// duration, then the completion callback runs; it stops drawing once fully transparent. Kept across scenes.
/// </summary>
public class Fader : SingletonDD<Fader>
{
    /// <summary>Above every other canvas.</summary>
    public const int SortingOrder = 30000;

    private Image? overlay;
    private Color from = Color.clear;
    private Color to = Color.clear;
    private float duration;
    private float elapsed;
    private Action? onComplete;

    /// <summary>The colour shown now.</summary>
    public Color color { get; private set; } = Color.clear;

    /// <summary>True while a fade runs.</summary>
    public bool isFading { get; private set; }

    /// <summary>Fades from the current colour to <paramref name="target"/> over <paramref name="seconds"/> of real time.</summary>
    public void StartFadeTo(Color target, float seconds, Action? onComplete = null)
    {
        from = color;
        to = target;
        duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        elapsed = 0f;
        this.onComplete = onComplete;
        isFading = true;
        Show(color);
        if (duration <= 0f)
        {
            Finish();
        }
    }

    /// <summary>Fades from the current colour to transparent.</summary>
    public void FadeOut(float seconds, Action? onComplete = null) => StartFadeTo(color.WithAlpha(0f), seconds, onComplete);

    protected override void Awake()
    {
        base.Awake();
        gameObject.AddComponent<RectTransform>();
        Canvas canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        gameObject.AddComponent<CanvasScaler>();
        overlay = UiFactory.CreateImage("Overlay", transform, Color.clear);
        overlay.rectTransform.Fill();
        overlay.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isFading)
        {
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration)
        {
            Finish();
            return;
        }
        Show(Color.Lerp(from, to, elapsed / duration));
    }

    private void Finish()
    {
        isFading = false;
        Show(to);
        Action? done = onComplete;
        onComplete = null;
        done?.Invoke();
    }

    private void Show(Color value)
    {
        color = value;
        if (overlay is not null)
        {
            overlay.color = value;
            // A transparent overlay would still catch the pointer; it is switched off instead.
            overlay.gameObject.SetActive(value.a > 0f);
        }
    }
}
