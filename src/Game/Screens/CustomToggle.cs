/*
 * Keeps a toggle's pictures and texts in step with its value. Start finds the Toggle on the same
 * object, sets the pictures for its current value and subscribes; from then on each change
 * recolours the texts and goes through ActivateObjects, until OnDestroy ends the subscription.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Screens;

/// <summary>Decorates a toggle: swaps an on and an off picture with a short fade and recolours its texts.</summary>
public class CustomToggle : Component
{
    /// <summary>Seconds the shown picture takes to fade in.</summary>
    public const float FadeTime = 0.5f;

    public bool changeTextColor;
    public List<ToggleColor> texts = [];
    public bool activateObjects;
    public CanvasGroup? onObject;
    public CanvasGroup? offObject;
    public Toggle? toggle;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            return;
        }
        // Sets the pictures only; the texts get their first colour from this component at the
        // first change of value.
        ActivateObjects(toggle.isOn);
        toggle.onValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(OnValueChanged);

    public void ActivateObjects(bool isOn)
    {
        if (!activateObjects)
        {
            return;
        }
        CanvasGroup? shown = isOn ? onObject : offObject;
        CanvasGroup? hidden = isOn ? offObject : onObject;
        hidden?.gameObject.SetActive(false);
        if (shown is not null)
        {
            shown.gameObject.SetActive(true);
            // The fade starts from 0 each time, so a picture left at 1 by its last showing fades
            // in again over the 0.5 seconds.
            shown.alpha = 0f;
            shown.FadeTo(1f, FadeTime).SetUpdate(true);
        }
    }

    private void OnValueChanged(bool isOn)
    {
        if (changeTextColor)
        {
            foreach (ToggleColor entry in texts)
            {
                if (entry?.text is Text text)
                {
                    text.color = isOn ? entry.pressed : entry.normal;
                }
            }
        }
        ActivateObjects(isOn);
    }
}
