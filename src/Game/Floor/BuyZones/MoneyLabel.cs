using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>
/// The money counter in the corner of the screen: follows the saved balance and shakes when a buy zone finds the
/// purse empty. The shake moves the panel's own offset, never its anchored place, and the tween puts it back
/// however the shake ends.
/// </summary>
public class MoneyLabel : Component
{
    private const float ShakeTime = 1f;
    private const float ShakeStrength = 5f;
    private const int ShakeVibrato = 30;

    private static MoneyLabel? current;

    public Text? txtMoney;

    /// <summary>The panel that shakes.</summary>
    public RectTransform? panel;

    private int shown = int.MinValue;

    /// <summary>The balance the label shows now.</summary>
    public int Shown => shown;

    /// <summary>Shakes the label of the running scene, if there is one.</summary>
    public static void Shake()
    {
        if (current != null && current.panel is not null)
        {
            current.panel.transform.ShakeMove(ShakeTime, new Vector3(ShakeStrength, ShakeStrength, 0f), ShakeVibrato).SetUpdate(true);
        }
    }

    protected override void OnEnable()
    {
        current = this;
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
            Tweens.Kill(panel.transform);
        }
    }

    protected override void Update() => Refresh();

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
