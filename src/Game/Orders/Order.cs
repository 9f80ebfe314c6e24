using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Orders;

/// <summary>
/// A customer order: its lines, its remaining time and where it is in its life. The <see cref="OrderManager"/> owns it
/// while it waits or runs; the register, the staff working on it and the order rows keep references to it.
/// </summary>
public partial class Order
{
    /// <summary>Starts as <see cref="OrderStatus.Waiting"/>; change it only through <see cref="ChangeStatus"/>.</summary>
    public OrderStatus status = OrderStatus.Waiting;

    /// <summary>Seconds left; lowered by one on each order tick while active, and may go below zero.</summary>
    public float time;

    /// <summary>Area id of the register the order is bound to; unset until it is activated.</summary>
    public string? cashRegisterID;

    /// <summary>The customer's rating, set when the order ends.</summary>
    public float score;

    /// <summary>Customer figure: 0 female, 1 male.</summary>
    public int gender;

    /// <summary>Customer portrait: 1..16 for gender 0, 1..15 for gender 1.</summary>
    public int avatar;

    /// <summary>The order lines, in the order they were drawn; at most one line per product.</summary>
    public List<Item> items = [];

    /// <summary>(order, new status) after every status change.</summary>
    public Action<Order, OrderStatus>? OnStatusChange;

    private bool paymentClaimed;

    // The order manager said once that a line's product is on no shelf.
    internal bool warnedUnstocked;

    /// <summary>
    /// Moves the order to <paramref name="status"/> and tells the listeners; the same status again changes nothing.
    /// A completed order is reported to analytics.
    /// </summary>
    public void ChangeStatus(OrderStatus status)
    {
        if (this.status == status)
        {
            return;
        }
        this.status = status;
        OnStatusChange?.Invoke(this, status);
        if (status == OrderStatus.Completed)
        {
            SendAnalytics();
        }
    }

    /// <summary>Hands the completed order to the analytics hook of the scene's order manager, when one is wired.</summary>
    public void SendAnalytics() => OrderManager.ins?.sendAnalytics?.Invoke(this);

    /// <summary>
    /// The order's value: the sum of unit price × count over its lines, rounded to the nearest whole number (halves to
    /// even); 0 for a failed order, and 0 (logged) when the sum does not fit.
    /// </summary>
    public int GetMoney()
    {
        if (status == OrderStatus.Failed)
        {
            return 0;
        }
        float sum = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            Item line = items[i];
            InventoryItem? product = line?.GetItem();
            if (line is null || product is null)
            {
                continue;
            }
            sum += product.price * line.count;
        }
        try
        {
            return checked((int)MathF.Round(sum, MidpointRounding.ToEven));
        }
        catch (OverflowException e)
        {
            Logger.Error(e.Message);
            return 0;
        }
    }

    /// <summary>
    /// Fills <paramref name="values"/> with one money value per ordered unit, in line order, that add up to exactly
    /// <see cref="GetMoney"/>: each unit is worth its price rounded (halves to even), and what that rounding lost or
    /// gained is spread one by one over the first units. So laying one object per unit pays the order's value, not
    /// a few coins more or less.
    /// </summary>
    public void GetUnitMoney(List<int> values)
    {
        values.Clear();
        long laid = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Item line = items[i];
            InventoryItem? product = line?.GetItem();
            if (line is null)
            {
                continue;
            }
            int unit = product is null ? 0 : RoundedPrice(product.price);
            for (int u = 0; u < line.count; u++)
            {
                values.Add(unit);
                laid += unit;
            }
        }
        long rest = GetMoney() - laid;
        for (int i = 0; rest != 0 && values.Count > 0; i = (i + 1) % values.Count)
        {
            // A unit never goes below nothing; whatever cannot be taken back from it is taken from the next.
            if (rest > 0)
            {
                values[i]++;
                rest--;
            }
            else if (values[i] > 0)
            {
                values[i]--;
                rest++;
            }
            else if (!AnyPositive(values))
            {
                break;
            }
        }
    }

    /// <summary>
    /// True exactly once, for a completed order: the one who lays its money calls this first, so an order is never
    /// paid twice (a routine started again, a second courier).
    /// </summary>
    public bool TryClaimPayment()
    {
        if (status != OrderStatus.Completed || paymentClaimed)
        {
            return false;
        }
        paymentClaimed = true;
        return true;
    }

    /// <summary>Whether the money of this order has been claimed.</summary>
    public bool PaymentClaimed => paymentClaimed;

    /// <summary>The rating: 1 or 2 at random for a failed order; otherwise 5 with a quarter of the order time left, else 4.</summary>
    public float CalculateScore()
    {
        if (status == OrderStatus.Failed)
        {
            return Rng.Range(1, 3);
        }
        return time >= 0.25f * GameSettings.Shared.OrderTime ? 5f : 4f;
    }

    /// <summary>The registered register whose area id is <see cref="cashRegisterID"/> (the one holding this order first), or null.</summary>
    public CashRegisterArea? GetCashRegister()
    {
        OrderManager? manager = OrderManager.ins;
        if (manager is null || cashRegisterID is null)
        {
            return null;
        }
        List<CashRegisterArea> registers = manager.registeredCashRegisters;
        CashRegisterArea? byId = null;
        for (int i = 0; i < registers.Count; i++)
        {
            CashRegisterArea register = registers[i];
            if (register == null || !string.Equals(register.areaID, cashRegisterID, StringComparison.Ordinal))
            {
                continue;
            }
            // Two registers sharing an id (a site data slip) must not read each other's courier flags.
            if (ReferenceEquals(register.Order, this))
            {
                return register;
            }
            byId ??= register;
        }
        return byId;
    }

    /// <summary>True when every line has all its units; an order without lines counts as complete.</summary>
    public bool CheckItemsCompleted()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } line && line.added != line.count)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Units of <paramref name="item"/> the order still needs (matched by product id).</summary>
    public int GetRemainingItemCount(InventoryItem? item)
    {
        int remaining = 0;
        if (item is null)
        {
            return remaining;
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } line && line.Is(item))
            {
                remaining += line.count - line.added;
            }
        }
        return remaining;
    }

    /// <summary>The units of <paramref name="item"/> the order lists in all (0 when none): the most of it a register's bag may hold.</summary>
    public int GetMaxCount(InventoryItem? item)
    {
        int total = 0;
        if (item is null)
        {
            return total;
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } line && line.Is(item))
            {
                total += line.count;
            }
        }
        return total;
    }

    /// <summary>True when the order has no line for <paramref name="item"/>, or its first line for it is complete.</summary>
    public bool IsItemCompleted(InventoryItem? item)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (item is not null && items[i] is { } line && line.Is(item))
            {
                return line.Completed;
            }
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="content"/> with one copy of <paramref name="rowTemplate"/> per line (an <see cref="OrderRow"/>):
    /// the child "Product" shows the product's icon, "txtCount" shows added/count, "txtProduct" (when there is one) the
    /// product's name; each row follows its line as units are added. The panel's rows are given to the lines in turn
    /// and made only when it has too few; the rest are hidden for the next order.
    /// </summary>
    public void ShowItems(Transform? content, GameObject? rowTemplate)
    {
        if (content is null || rowTemplate is null)
        {
            Logger.Warning("Order: no panel or row template to show the lines in");
            return;
        }
        content.gameObject.SetActive(true);
        int next = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } line)
            {
                continue;
            }
            OrderRow? row = NextRow(content, rowTemplate, ref next);
            if (row is null)
            {
                // Every child is used: the new row is the last one, at `next`.
                row = OrderRow.Make(rowTemplate, content);
                next++;
            }
            row.Show(line);
        }
        HideRowsFrom(content, next, onlyActive: false);
    }

    /// <summary>
    /// Makes hidden rows from <paramref name="rowTemplate"/> under <paramref name="content"/> until it holds
    /// <paramref name="count"/> of them, so the panel shows an order of that many lines without making a row then.
    /// </summary>
    public static void PrepareRows(Transform? content, GameObject? rowTemplate, int count)
    {
        if (content is null || rowTemplate is null)
        {
            return;
        }
        int rows = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i).GetComponent<OrderRow>() is { } row && ReferenceEquals(row.template, rowTemplate))
            {
                rows++;
            }
        }
        for (; rows < count; rows++)
        {
            OrderRow.Make(rowTemplate, content).Hide();
        }
    }

    /// <summary>The most lines an order can have: the largest draw of the lines' ranges (their maximum is exclusive).</summary>
    public static int MostLines()
    {
        int most = 1;
        List<GameSettings.LevelValueRange> ranges = GameSettings.Shared.MaxOrderItemByLevel;
        for (int i = 0; i < ranges.Count; i++)
        {
            if (ranges[i] is { } range)
            {
                most = Math.Max(most, Math.Max(range.minValue, range.maxValue - 1));
            }
        }
        return most;
    }

    /// <summary>Hides every active row of <paramref name="content"/> (kept for the next order), then the panel.</summary>
    public void DisableItems(Transform? content)
    {
        if (content is null)
        {
            return;
        }
        HideRowsFrom(content, 0, onlyActive: true);
        content.gameObject.SetActive(false);
    }

    // The panel's next row made from rowTemplate, from child index `next` on; anything else in the way goes.
    private static OrderRow? NextRow(Transform content, GameObject rowTemplate, ref int next)
    {
        while (next < content.childCount)
        {
            GameObject child = content.GetChild(next++).gameObject;
            if (child.GetComponent<OrderRow>() is { } row && ReferenceEquals(row.template, rowTemplate))
            {
                return row;
            }
            Discard(child);
        }
        return null;
    }

    private static void HideRowsFrom(Transform content, int from, bool onlyActive)
    {
        for (int i = from; i < content.childCount; i++)
        {
            GameObject child = content.GetChild(i).gameObject;
            if (child.GetComponent<OrderRow>() is { } row)
            {
                row.Hide();
            }
            else if (!onlyActive || child.activeSelf)
            {
                Discard(child);
            }
        }
    }

    // Not a row of ours: destroyed at the end of the frame and hidden now, so a panel refilled in the same frame never shows both.
    private static void Discard(GameObject child)
    {
        child.SetActive(false);
        EngineObject.Destroy(child);
    }

    private static int RoundedPrice(float price)
    {
        float rounded = MathF.Round(price, MidpointRounding.ToEven);
        return float.IsFinite(rounded) && rounded >= int.MinValue && rounded <= int.MaxValue ? (int)rounded : 0;
    }

    private static bool AnyPositive(List<int> values)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] > 0)
            {
                return true;
            }
        }
        return false;
    }
}
