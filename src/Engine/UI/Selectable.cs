using System.Numerics;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Base of controls the player can point at, press and reach with the keyboard or gamepad. It tints
/// its <see cref="targetGraphic"/> by state (normal, highlighted, pressed, selected, disabled),
/// fading over <see cref="fadeDuration"/> seconds of real time.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private RectTransform? rectCache;
    private Color currentTint = Color.white;
    private bool tintInitialised;
    private float flashUntil = -1f;
    private float pressAmount;

    public bool interactable = true;

    /// <summary>The graphic tinted by state; the image on the same object by default.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color selectedColor = new(0.9f, 0.9f, 0.9f, 1f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.55f);

    public float fadeDuration = 0.1f;

    /// <summary>Scale the control eases to while held down (1 leaves its scale alone); a tactile press.</summary>
    public float pressedScale = 1f;

    /// <summary>Reachable by Tab, arrows and the D-pad.</summary>
    public bool navigable = true;

    /// <summary>True while the pointer is over the control.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>True while a press that began on the control is held.</summary>
    public bool isPointerDown { get; private set; }

    public bool isSelected => EventSystem.current?.currentSelected == this;

    public RectTransform rectTransform => rectCache ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>When true, the event system leaves arrows, Enter and Space to this control (an input field being edited).</summary>
    public virtual bool capturesKeyboard => false;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>Makes this the event system's selected control.</summary>
    public void Select() => EventSystem.Require()?.SetSelected(this);

    protected override void Awake()
    {
        _ = rectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
        EventSystem? es = EventSystem.current;
        if (es is not null && es.currentSelected == this)
        {
            es.SetSelected(null);
        }
    }

    protected override void LateUpdate()
    {
        if (GameLoop.Unseen)
        {
            // Nobody draws the tint nor reads the UI: the press scale alone is kept, as it is laid out.
            UpdatePressScale();
            return;
        }
        Color target = StateColor();
        if (!tintInitialised || fadeDuration <= 0f)
        {
            currentTint = target;
            tintInitialised = true;
        }
        else
        {
            currentTint = Color.Lerp(currentTint, target, Time.unscaledDeltaTime / fadeDuration);
        }
        if (targetGraphic is not null)
        {
            targetGraphic.tint = currentTint;
        }
        UpdatePressScale();
    }

    private void UpdatePressScale()
    {
        if (pressedScale != 1f)
        {
            bool down = IsInteractable() && ((isPointerDown && isPointerInside) || Time.unscaledTime < flashUntil);
            float step = Time.unscaledDeltaTime / 0.06f;
            pressAmount = Math.Clamp(pressAmount + (down ? step : -step), 0f, 1f);
            float k = 1f + (pressedScale - 1f) * pressAmount;
            transform.localScale = new System.Numerics.Vector3(k, k, 1f);
        }
    }

    private Color StateColor()
    {
        if (!IsInteractable())
        {
            return disabledColor;
        }
        if ((isPointerDown && isPointerInside) || Time.unscaledTime < flashUntil)
        {
            return pressedColor;
        }
        if (isSelected && EventSystem.current!.showSelection)
        {
            return selectedColor;
        }
        return isPointerInside ? highlightedColor : normalColor;
    }

    /// <summary>Shows the pressed tint briefly (a keyboard or gamepad press).</summary>
    protected void FlashPressed() => flashUntil = Time.unscaledTime + 0.12f;

    /// <summary>Enter, Space or the gamepad's South button while selected.</summary>
    public virtual void OnSubmit() { }

    /// <summary>Escape or the gamepad's East button while selected; true if handled.</summary>
    public virtual bool OnCancel() => false;

    /// <summary>An arrow or D-pad press while selected; return true to keep it from moving the selection.</summary>
    public virtual bool OnMove(Vector2 direction) => false;

    public virtual void OnSelect() { }

    public virtual void OnDeselect() { }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == 0)
        {
            isPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == 0)
        {
            isPointerDown = false;
        }
    }
}
