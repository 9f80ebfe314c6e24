namespace Shopfloor.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/> and shows or hides <see cref="graphic"/> (the check mark).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? groupValue;

    /// <summary>Shown while on (its object is activated and deactivated with it).</summary>
    public Graphic? graphic;

    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Radio-button group: at most one toggle of a group is on.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value)
            {
                return;
            }
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value is not null)
            {
                value.RegisterToggle(this);
                if (on)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    /// <summary>Changes the state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void Start()
    {
        ApplyGraphic();
    }

    protected override void OnDestroy()
    {
        groupValue?.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0)
        {
            Flip();
        }
    }

    public override void OnSubmit()
    {
        FlashPressed();
        Flip();
    }

    private void Flip()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (on && groupValue is not null && !groupValue.allowSwitchOff)
        {
            return;
        }
        isOn = !on;
    }

    internal void Set(bool value, bool notify)
    {
        if (on == value)
        {
            ApplyGraphic();
            return;
        }
        on = value;
        if (on && groupValue is not null)
        {
            groupValue.NotifyToggleOn(this);
        }
        ApplyGraphic();
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void ApplyGraphic()
    {
        if (graphic is null)
        {
            return;
        }
        // A check mark on its own object hides with its children; one on the toggle itself is just switched off.
        if (graphic.gameObject != gameObject)
        {
            graphic.gameObject.SetActive(on);
        }
        else
        {
            graphic.enabled = on;
        }
    }
}
