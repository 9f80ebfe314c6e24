using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Screens;

/// <summary>
/// One card of the HUD's order list: the pane of its order's status, the customer's picture, one row per ordered
/// product and the timer. It grows by <see cref="itemSize"/> per row once the order is active.
/// </summary>
public class UIOrderItem : Component
{
    public GameObject? active;
    public GameObject? waiting;
    public GameObject? complete;
    public CustomerPicture? skeleton;
    public CustomerPicture? skeletonFemale;

    /// <summary>Container of the item rows.</summary>
    public Transform? items;

    /// <summary>Template row.</summary>
    public GameObject? item;
    public Text? txtTime;
    public Image? imgPercentage;

    /// <summary>Height added per item row.</summary>
    public float itemSize = 50f;
    public Order? order;

    private OrderTimer timer;
    private bool wired;
    // The template's height: each active order adds its rows to it.
    private float height;
    private Order? listening;
    private Action<Order, OrderStatus>? onStatusChange;
    private Action? onLanguageChanged;

    public void Init(Order order)
    {
        this.order = order;
        if (!wired)
        {
            wired = true;
            height = GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;
            if (GetComponent<Button>() is Button button)
            {
                button.onClick.AddListener(BtnShowInfo);
            }
            // A finished card leaves the list once its hide animation is over, so the list does not pile up hidden cards.
            if (GetComponent<UIElement>() is UIElement element)
            {
                element.animationHideOnComplete.AddListener(DestroySelf);
            }
        }
        active?.SetActive(order.status == OrderStatus.Active);
        waiting?.SetActive(order.status == OrderStatus.Waiting);
        complete?.SetActive(order.status == OrderStatus.Completed);
        if (!ReferenceEquals(listening, order))
        {
            StopListening();
            onStatusChange ??= OnStatusChange;
            order.OnStatusChange += onStatusChange;
            listening = order;
        }
        if (onLanguageChanged is null)
        {
            onLanguageChanged = OnLanguageChanged;
            Localization.LanguageChanged += onLanguageChanged;
        }
    }

    /// <summary>
    /// The card's order is over: it goes back to the HUD for the next order, as the template made it (height, rows,
    /// timer, no order), or is destroyed when there is no HUD to take it.
    /// </summary>
    public void DestroySelf()
    {
        StopListening();
        order = null;
        timer = default;
        gameObject.SetActive(false);
        if (UIManager.ins is not { } hud || !wired)
        {
            Destroy(gameObject);
            return;
        }
        if (GetComponent<RectTransform>() is RectTransform rect)
        {
            rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, height);
        }
        HideRows();
        if (GetComponent<UIElement>() is UIElement element)
        {
            // Its hide left it locked; a card made anew starts open to clicks.
            element.interactable = true;
        }
        hud.ReturnCard(this);
    }

    private void HideRows()
    {
        if (items is null)
        {
            return;
        }
        for (int i = 0; i < items.childCount; i++)
        {
            if (items.GetChild(i).GetComponent<OrderRow>() is { } row)
            {
                row.Hide();
            }
        }
    }

    /// <summary>Opens the order popup for this card's order.</summary>
    public void BtnShowInfo()
    {
        if (order is not null)
        {
            UIManager.ins?.uiOrderInfo?.Show(order);
        }
    }

    /// <summary>Makes the card taller by one row height per ordered product, then has the list lay out again.</summary>
    public void SetHeight()
    {
        if (!gameObject.activeInHierarchy || order is null)
        {
            return;
        }
        if (GetComponent<RectTransform>() is RectTransform rect)
        {
            rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, rect.sizeDelta.Y + itemSize * order.items.Count);
        }
        if (transform.parent?.GetComponent<ContentSizeFitter>() is ContentSizeFitter fitter)
        {
            fitter.enabled = false;
            fitter.enabled = true;
        }
    }

    protected override void Update()
    {
        if (order is { status: OrderStatus.Active })
        {
            timer.Show(order, txtTime, imgPercentage);
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (onLanguageChanged is not null)
        {
            Localization.LanguageChanged -= onLanguageChanged;
        }
    }

    private void OnStatusChange(Order changed, OrderStatus status)
    {
        switch (status)
        {
            case OrderStatus.Active:
                CustomerPicture? picture = changed.gender == 1 ? skeleton : skeletonFemale;
                UIManager.SetCustomerPhoto(changed.gender, changed.avatar, picture, false);
                skeleton?.gameObject.SetActive(changed.gender == 1);
                skeletonFemale?.gameObject.SetActive(changed.gender != 1);
                Init(changed);
                changed.ShowItems(items, item);
                timer.Show(changed, txtTime, imgPercentage);
                SetHeight();
                break;
            case OrderStatus.Completed:
            case OrderStatus.Failed:
                ScreenPanels.Hide(gameObject);
                break;
        }
    }

    // Product names on the rows are terms: the rows are filled again in the new language.
    private void OnLanguageChanged()
    {
        if (order is { status: OrderStatus.Active } && gameObject.activeInHierarchy)
        {
            order.ShowItems(items, item);
        }
    }

    private void StopListening()
    {
        if (listening is not null && onStatusChange is not null)
        {
            listening.OnStatusChange -= onStatusChange;
        }
        listening = null;
    }
}
