using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Screens;

/// <summary>The seconds left of an active order and its timer fill, as the order card and the order popup show them.</summary>
internal struct OrderTimer
{
    private int shownSeconds;
    private bool shown;

    /// <summary>Whole seconds left, halves to even (2.5 shows 2).</summary>
    public static int Seconds(float time) => float.IsFinite(time) ? (int)Math.Clamp(MathF.Round(time, MidpointRounding.ToEven), int.MinValue, int.MaxValue) : 0;

    /// <summary>The fill of the timer: the time left over the order time of the tuning values.</summary>
    public static float Fill(float time)
    {
        float total = GameSettings.Shared.OrderTime;
        return total > 0f && float.IsFinite(time) ? Math.Clamp(time / total, 0f, 1f) : 0f;
    }

    /// <summary>Shows the order's time; the text is only rebuilt when the whole second changes.</summary>
    public void Show(Order order, Text? txtTime, Image? imgPercentage)
    {
        if (imgPercentage is not null)
        {
            imgPercentage.fillAmount = Fill(order.time);
        }
        int seconds = Seconds(order.time);
        if (txtTime is not null && (!shown || seconds != shownSeconds))
        {
            shown = true;
            shownSeconds = seconds;
            txtTime.text = SecondsText.Of(seconds);
        }
    }
}
