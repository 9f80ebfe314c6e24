using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>A full-screen picture made for each show; a click on it calls <see cref="OnClick"/>.</summary>
public class TutorialModuleScreen : TutorialModuleBase
{
    /// <summary>Name of the picture's sprite; empty shows a plain card.</summary>
    public string screenPrefab = "";

    public Action? OnClick;

    /// <summary>The copy on screen.</summary>
    public GameObject? screen;

    public void SetAction(Action? action) => OnClick = action;

    public override void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (status && manager is not null)
        {
            screen = manager.CreateScreen(screenPrefab, () => OnClick?.Invoke());
            RectTransform t = screen.GetComponent<RectTransform>()!;
            // Only an effect shows the picture; without one it comes in with a short fade.
            if (!(effect.fadeInEffect || effect.floatEffect || effect.scaleEffect || effect.customEffect))
            {
                effect.fadeInEffect = true;
                effect.fadeInTime = 0.3f;
            }
            PlayAnimations(t);
        }
        else if (!status)
        {
            OnClick = null;
            if (screen != null)
            {
                EngineObject.Destroy(screen);
            }
            screen = null;
        }
        base.Show(status, targetHighlight, sortingOrder);
    }
}
