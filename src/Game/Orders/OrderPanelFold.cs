using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Floor.BuyZones;

namespace Shopfloor.Game.Orders;

/// <summary>
/// Keeps a register's order panel small while nobody looks at it: a pill with the order's time ring, the customer
/// and the units still to bag. It opens into the full list of lines while the player stands near the register or
/// the pointer rests on it, so the panels no longer cover the shelves and cashiers behind them.
/// </summary>
public class OrderPanelFold : Component
{
    /// <summary>The list opens while the player is this close (metres, on the floor).</summary>
    public const float NearDistance = 3.5f;

    /// <summary>The list opens while the pointer is this close to the pill (window pixels).</summary>
    public const float HoverPixels = 70f;

    public CashRegisterArea? register;

    /// <summary>The full list and its timer bar, shown or faded out as one.</summary>
    public CanvasGroup? expanded;

    /// <summary>The small pill.</summary>
    public GameObject? compact;

    /// <summary>The pill's ring: the order's remaining time.</summary>
    public Image? ring;

    public Text? txtLeft;

    private int shownLeft = -1;

    /// <summary>True while the full list is shown.</summary>
    public bool IsOpen { get; private set; }

    protected override void LateUpdate()
    {
        if (GameLoop.Unseen)
        {
            return; // the fold is for the eye alone
        }
        Order? order = register != null ? register.Order : null;
        bool listed = order is not null && register!.items is not null && register.items.gameObject.activeSelf;
        IsOpen = listed && (PlayerNear() || PointerNear());
        if (expanded is not null)
        {
            expanded.alpha = listed && !IsOpen ? 0f : 1f;
        }
        bool small = listed && !IsOpen;
        if (compact is not null && compact.activeSelf != small)
        {
            compact.SetActive(small);
        }
        if (!small)
        {
            return;
        }
        if (ring is not null && register!.imgPercentage is Image timer)
        {
            ring.fillAmount = timer.fillAmount;
            ring.color = timer.color;
        }
        int left = 0;
        List<Order.Item> lines = order!.items;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] is Order.Item line)
            {
                left += Math.Max(line.count - line.added, 0);
            }
        }
        if (txtLeft is not null && left != shownLeft)
        {
            shownLeft = left;
            txtLeft.text = "×" + left.ToString(CultureInfo.InvariantCulture);
        }
    }

    private bool PlayerNear()
    {
        if (LevelManager.ins?.GetPlayer<Character>() is not Character player)
        {
            return false;
        }
        Vector3 d = player.transform.position - transform.position;
        return d.X * d.X + d.Z * d.Z <= NearDistance * NearDistance;
    }

    private bool PointerNear()
    {
        if (compact is null || Camera.main is not Camera camera)
        {
            return false;
        }
        Vector3 at = camera.WorldToScreenPoint(compact.transform.position);
        return at.Z > 0f && Vector2.Distance(new Vector2(at.X, at.Y), GameInput.mousePosition) <= HoverPixels;
    }
}
