using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Screens;

/// <summary>
/// A settings row that steps a whole number between bounds with a "−" and a "+" button (volumes, UI scale):
/// plain buttons, so mouse, keyboard and gamepad all reach it.
/// </summary>
public class StepRow : Component
{
    public Button? btnLess;
    public Button? btnMore;
    public Text? txtValue;
    public int min;
    public int max = 100;
    public int step = 10;

    /// <summary>Text after the number ("%").</summary>
    public string unit = "%";

    /// <summary>Listen to the buttons' own clicks; off when the builder wires their elements instead.</summary>
    public bool wireButtons = true;

    /// <summary>Raised with the new value after a button changes it.</summary>
    public readonly UiEvent<int> onValueChanged = new();

    private int current;
    private bool wired;

    public int value => current;

    protected override void Awake() => Wire();

    /// <summary>Shows <paramref name="newValue"/> (kept within the bounds) without raising the change.</summary>
    public void SetValueWithoutNotify(int newValue)
    {
        current = Math.Clamp(newValue, min, max);
        Refresh();
    }

    public void Less() => Change(-step);

    public void More() => Change(step);

    private void Wire()
    {
        if (wired || !wireButtons)
        {
            return;
        }
        wired = true;
        btnLess?.onClick.AddListener(Less);
        btnMore?.onClick.AddListener(More);
    }

    private void Change(int delta)
    {
        // A value off the step grid (an edited file) snaps onto it with the first press.
        int next = Math.Clamp((int)Math.Round((current + delta) / (double)step, MidpointRounding.AwayFromZero) * step, min, max);
        if (next == current)
        {
            return;
        }
        current = next;
        Refresh();
        onValueChanged.Invoke(current);
    }

    private void Refresh()
    {
        if (txtValue is not null)
        {
            txtValue.text = current.ToString(CultureInfo.InvariantCulture) + " " + unit;
        }
        if (btnLess is not null)
        {
            btnLess.interactable = current > min;
        }
        if (btnMore is not null)
        {
            btnMore.interactable = current < max;
        }
    }
}
