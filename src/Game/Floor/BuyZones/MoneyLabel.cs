using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The money counter in the corner of the screen: follows the saved balance and shakes when a buy zone finds the
/// purse empty.
/// </summary>
public class MoneyLabel : Component
{
    private const float ShakeTime = 0.4f;

    private static MoneyLabel? current;

    public Text? txtMoney;

    /// <summary>The panel that shakes.</summary>
    public RectTransform? panel;

    private int shown = int.MinValue;
    private float shaking;
    private Vector2 rest;

    /// <summary>The balance the label shows now.</summary>
    public int Shown => shown;

    /// <summary>Shakes the label of the running scene, if there is one.</summary>
    public static void Shake()
    {
        if (current != null)
        {
            current.shaking = ShakeTime;
        }
    }

    protected override void OnEnable()
    {
        current = this;
        if (panel is not null)
        {
            rest = panel.anchoredPosition;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (current == this)
        {
            current = null;
        }
        if (panel is not null)
        {
            panel.anchoredPosition = rest;
        }
    }

    protected override void Update()
    {
        Refresh();
        if (shaking > 0f && panel is not null)
        {
            shaking = MathF.Max(shaking - Time.unscaledDeltaTime, 0f);
            float swing = shaking > 0f ? MathF.Sin(shaking * 60f) * 14f * (shaking / ShakeTime) : 0f;
            panel.anchoredPosition = rest + new Vector2(swing, 0f);
        }
    }

    // The saved balance is the truth; reading it each frame also follows changes made without the money event.
    private void Refresh()
    {
        int money = Save.ins.money;
        if (money == shown || txtMoney is null)
        {
            return;
        }
        shown = money;
        txtMoney.text = money.ToString(CultureInfo.InvariantCulture);
    }
}
