/*
 * Binds a details panel to one order at a time and keeps its timer moving while that order is
 * active. Show subscribes to the order's status event and fills the panel, Update redraws the
 * timer, and a completed or failed status hides the panel. Each subscription ends at the next Show
 * or when the component is disabled.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Screens;

/// <summary>The order details popup: the customer, the ordered products, the timer and what the order earns.</summary>
public class UIOrderInfo : Component
{
    public CustomerPicture? skeleton;
    public CustomerPicture? skeletonFemale;
    public Transform? items;
    public GameObject? item;
    public Text? txtTime;
    public Image? imgPercentage;
    public Text? txtEarn;
    public Order? order;

    private OrderTimer timer;
    private Action<Order, OrderStatus>? onStatusChange;

    public void Show(Order order)
    {
        // Has to come before the field is replaced, because Unbind detaches from the order still
        // held there; showing the same order twice therefore leaves one subscription.
        Unbind();
        this.order = order;
        onStatusChange ??= OnStatusChange;
        order.OnStatusChange += onStatusChange;
        CustomerPicture? picture = order.gender == 1 ? skeleton : skeletonFemale;
        UIManager.SetCustomerPhoto(order.gender, order.avatar, picture, true);
        skeleton?.gameObject.SetActive(order.gender == 1);
        skeletonFemale?.gameObject.SetActive(order.gender != 1);
        if (txtEarn is not null)
        {
            txtEarn.text = NumberText.Format(order.GetMoney());
        }
        order.ShowItems(items, item);
        // Drops any state kept from the previous order. The draw that follows also covers orders
        // that are not active, which Update skips.
        timer = default;
        timer.Show(order, txtTime, imgPercentage);
        ScreenPanels.Show(gameObject);
    }

    protected override void Update()
    {
        if (order is { status: OrderStatus.Active })
        {
            timer.Show(order, txtTime, imgPercentage);
        }
    }

    protected override void OnDisable() => Unbind();

    private void OnStatusChange(Order changed, OrderStatus status)
    {
        if (status is OrderStatus.Completed or OrderStatus.Failed)
        {
            ScreenPanels.Hide(gameObject);
        }
    }

    private void Unbind()
    {
        if (order is not null && onStatusChange is not null)
        {
            order.OnStatusChange -= onStatusChange;
        }
    }
}
