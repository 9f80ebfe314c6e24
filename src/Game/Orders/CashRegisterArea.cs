using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Orders;

/// <summary>
/// A cash register: the floor area where one active order at a time is assembled. Its <see cref="InventoryArea.inventory"/>
/// is the order's bag, which takes exactly what the order still asks for; <see cref="inventoryMoney"/> is the pile of
/// money couriers lay and the player collects; <see cref="waitingQueue"/> is where couriers line up. Over the
/// register a panel lists the order's lines with a countdown; three seconds after an order ends the register is
/// idle again.
/// </summary>
public partial class CashRegisterArea : InventoryArea
{
    /// <summary>Seconds from the end of an order to the register's reset.</summary>
    public const float ResetDelay = 3f;

    /// <summary>Seconds of the bag's grow-in.</summary>
    public const float BagGrowTime = 0.5f;

    /// <summary>Delay before the closed bag replaces the open one when an order completes.</summary>
    public const float ClosedBagDelay = 1f;

    /// <summary>Seconds a courier may keep the money pile locked while it lays an order's money.</summary>
    public const float MoneyWaitLimit = 20f;

    /// <summary>Name of the queue places made under the stand point, followed by their number from 1.</summary>
    public const string QueuePointName = "QueuePoint_";

    // Used when the site has no level manager to ask.
    private static readonly Color DefaultActiveColor = Color.Hex("#3BB273");
    private static readonly Color DefaultCompleteColor = Color.Hex("#4A90D9");
    private static readonly Color DefaultFailedColor = Color.Hex("#E15554");
    private static readonly Color TimerCalm = Color.Hex("#5BD68A");
    private static readonly Color TimerHurry = Color.Hex("#FFC233");
    private static readonly Color TimerLate = Color.Hex("#FF6B5E");

    /// <summary>Money objects waiting to be collected; saved under the area id followed by "_Money".</summary>
    public Inventory? inventoryMoney;

    /// <summary>Where the serving courier stands; parent of the queue places.</summary>
    public Transform? standPoint;

    /// <summary>Parent of the bag object.</summary>
    public Transform? bagPoint;

    /// <summary>The panel over the register listing the order's lines; carries the status-coloured image.</summary>
    public Transform? items;

    /// <summary>Row template of the panel.</summary>
    public GameObject? item;

    /// <summary>The remaining order time.</summary>
    public Text? txtTime;

    /// <summary>Fill of the remaining time; its parent is the timer, shown or hidden as a whole.</summary>
    public Image? imgPercentage;

    /// <summary>A cashier reserved for this register; when set, no other cashier is sent here.</summary>
    public AIEmployee? cashier;

    /// <summary>Places in the courier queue, and the spacing between them along the stand point's local x axis.</summary>
    public int queueLength = 5;
    public float queueSpacing = 1.5f;

    /// <summary>The register's own bag templates by <see cref="BagType"/>, used when the site's level manager has none.</summary>
    public List<GameObject> bags = [];

    /// <summary>The places built by the queue set-up, head first.</summary>
    public List<Transform> waitingQueuePositionList = [];

    private Action<InventoryObject>? bagAdded;
    private Inventory? bagSubscribed;
    private Action<Order, OrderStatus>? statusHandler;
    private Action? resetHandler;
    private Coroutine? bagRoutine;
    private int shownSeconds = int.MinValue;
    private bool warnedNoBag;
    private bool registered;
    private BagType bagType;
    private bool waitingForMoney;
    private float waitingSince;

    /// <summary>
    /// True while a courier is laying money on the pile; nobody collects meanwhile. A flag left up longer than
    /// <see cref="MoneyWaitLimit"/> (its courier went missing halfway) is taken down, so the pile never stays locked.
    /// </summary>
    public bool WaitingForMoney
    {
        get => waitingForMoney;
        set
        {
            waitingForMoney = value;
            waitingSince = Time.time;
        }
    }

    /// <summary>The bag on the register now (open or closed), or null.</summary>
    public GameObject? Bag { get; private set; }

    /// <summary>The order being assembled, or null.</summary>
    public Order? Order { get; private set; }

    /// <summary>A courier has been sent to this register's order.</summary>
    public bool HasCourrier { get; set; }

    /// <summary>That courier stands at <see cref="standPoint"/>.</summary>
    public bool CourrierArrived { get; set; }

    /// <summary>Orders bound to this register since it was created; spreads the orders over the registers.</summary>
    public int OrderCount { get; private set; }

    /// <summary>The courier queue.</summary>
    public WaitingQueue waitingQueue { get; private set; } = new(null);

    public bool HasOrder => Order is not null;

    /// <summary>Creation: the area's own set-up, registration with the order manager, and the courier queue.</summary>
    protected override void Awake()
    {
        areaType = AreaType.CashRegister;
        base.Awake();
        Register();
        InitQueue();
    }

    /// <summary>First run: the saved money pile, an empty closed bag unless an order is bound already, the panel and timer hidden.</summary>
    protected override void Start()
    {
        Register();
        LoadMoneyInventory();
        SubscribeMoney(inventoryMoney);
        items?.gameObject.SetActive(false);
        // The panel's rows and the bags are made with the register: an order's first showing makes none. A closed bag
        // goes with the courier while the next order's closes, so two of those.
        Order.PrepareRows(items, item, Order.MostLines());
        if (BagPool.Current is { } pool)
        {
            pool.Prepare(BagTemplate(BagType.Opened), 1);
            pool.Prepare(BagTemplate(BagType.Closed), 2);
        }
        Inventory? bag = inventory;
        // An order bound between creation and this first run (a register just bought, on that frame's order tick)
        // has opened the bag already; closing it here would leave that order unfillable.
        if (bag is not null && Order is null)
        {
            bag.maxCount = 0;
        }
        SubscribeBag(bag);
        SetTimer(false);
    }

    /// <summary>Every frame: the countdown of the active order, and queue members whose walk was given up.</summary>
    protected override void Update()
    {
        if (Order is { status: OrderStatus.Active } order)
        {
            ShowTime(order.time);
        }
        waitingQueue.CheckStalledWalks();
        if (waitingForMoney && Time.time - waitingSince > MoneyWaitLimit)
        {
            Logger.Warning($"CashRegister {areaID}: money has been on its way for {MoneyWaitLimit:0} s; the pile is open for collection again");
            waitingForMoney = false;
        }
    }

    /// <summary>
    /// Destruction: lets go of the order (the order manager fails it on its next tick, which frees the staff working on
    /// it), saves the bag's level and the money pile, leaves the order manager and sends the queue away.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Order is { } order)
        {
            order.OnStatusChange -= statusHandler;
            if (order.status is OrderStatus.Waiting or OrderStatus.Active)
            {
                Logger.Warning($"CashRegister {areaID}: removed while holding an order; the order cannot be finished here");
            }
        }
        CancelInvoke();
        base.OnDestroy();
        SaveMoneyInventory();
        SubscribeBag(null);
        SubscribeMoney(null);
        if (registered && OrderManager.ins is { } manager)
        {
            manager.UnregisterCashRegister(this);
        }
        waitingQueue.DismissAll();
    }

    /// <summary>Binds <paramref name="order"/>, counts it and follows its status. False (nothing changed) for no order or while another is bound.</summary>
    public bool SetOrder(Order? order)
    {
        if (order is null)
        {
            Logger.Warning($"CashRegister {areaID}: no order to bind");
            return false;
        }
        if (Order is not null && !ReferenceEquals(Order, order))
        {
            Logger.Error($"CashRegister {areaID}: already holds an order; another one is not bound");
            return false;
        }
        if (ReferenceEquals(Order, order))
        {
            return true;
        }
        Order = order;
        OrderCount++;
        order.OnStatusChange += statusHandler ??= OnOrderStatusChange;
        return true;
    }

    /// <summary>The bound order changed status: open the bag, close it, or drop it, and reset three seconds after the end.</summary>
    public void OnOrderStatusChange(Order order, OrderStatus status)
    {
        if (!ReferenceEquals(order, Order))
        {
            return;
        }
        switch (status)
        {
            case OrderStatus.Active:
                OrderIsActive();
                break;
            case OrderStatus.Completed:
                StartBagSpawn(BagType.Closed, ClosedBagDelay);
                SetTimer(false);
                CheckColors(status);
                OrderComplete();
                Logger.Info($"{areaID} Completed Orders! Status: {status}");
                break;
            case OrderStatus.Failed:
                if (inventory is not null)
                {
                    inventory.maxCount = 0;
                }
                StopBagSpawn();
                DestroyBag();
                SetTimer(false);
                CheckColors(status);
                OrderComplete();
                Logger.Info($"{areaID} Completed Orders! Status: {status}");
                break;
        }
    }

    /// <summary>
    /// The bag took <paramref name="obj"/>: it counts on the first incomplete line of its product. The bag then stops
    /// taking a product whose lines are all complete, and closes once every line is.
    /// </summary>
    public void OnAddItemToInventory(InventoryObject obj)
    {
        Order? order = Order;
        if (order is null || obj is null || obj.item is null)
        {
            return;
        }
        Order.Item? line = FirstIncompleteLine(order, obj.item);
        if (line is null)
        {
            Logger.Warning($"CashRegister {areaID}: {obj.item.itemID} went into the bag but the order does not need it; it is not counted");
            return;
        }
        line.AddItem();
        Inventory? bag = inventory;
        if (bag is null)
        {
            return;
        }
        if (FirstIncompleteLine(order, obj.item) is null)
        {
            bag.acceptThisItems.Remove(obj.item);
        }
        if (order.CheckItemsCompleted())
        {
            // An emptied accept list would take any product; the bag is closed by its count instead.
            bag.maxCount = Math.Min(bag.maxCount, bag.items.Count);
        }
    }

    /// <summary>Lists the order's lines on the panel.</summary>
    public void ShowItems() => Order?.ShowItems(items, item);

    /// <summary>Clears and hides the panel.</summary>
    public void DisableItems()
    {
        if (Order is not null)
        {
            Order.DisableItems(items);
        }
        else if (items is not null)
        {
            items.gameObject.SetActive(false);
        }
    }

    /// <summary>The panel takes the site's colour for <paramref name="status"/>; waiting leaves it as it is.</summary>
    public void CheckColors(OrderStatus status)
    {
        Image? panel = items?.GetComponent<Image>();
        if (panel is null || status == OrderStatus.Waiting)
        {
            return;
        }
        LevelManager? level = LevelManager.ins;
        panel.color = status switch
        {
            OrderStatus.Active => level?.orderActiveColor ?? DefaultActiveColor,
            OrderStatus.Completed => level?.orderCompleteColor ?? DefaultCompleteColor,
            _ => level?.orderFailedColor ?? DefaultFailedColor,
        };
    }

    /// <summary>After <paramref name="wait"/> seconds, replaces the bag on the register by a new one of <paramref name="bagType"/> that grows in.</summary>
    public IEnumerator BagSpawn(BagType bagType, float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }
        bagRoutine = null;
        SpawnBag(bagType);
    }

    /// <summary>Opens the bag for the active order: it takes the order's products, as many as it lists.</summary>
    public void OrderIsActive()
    {
        Order? order = Order;
        Inventory? bag = inventory;
        if (order is null)
        {
            return;
        }
        if (bag is null)
        {
            WarnNoBag();
        }
        else
        {
            int total = 0;
            bag.accept = Accept.LimitItems;
            bag.acceptThisItems.Clear();
            for (int i = 0; i < order.items.Count; i++)
            {
                Order.Item line = order.items[i];
                if (line is null)
                {
                    continue;
                }
                total += Math.Max(line.count, 0);
                if (line.GetItem() is { } product && !bag.acceptThisItems.Contains(product))
                {
                    bag.acceptThisItems.Add(product);
                }
            }
            bag.maxCount = total;
        }
        StartBagSpawn(BagType.Opened, 0f);
        ShowItems();
        shownSeconds = int.MinValue;
        ShowTime(order.time);
        SetTimer(true);
        CheckColors(OrderStatus.Active);
    }

    /// <summary>Resets the register <see cref="ResetDelay"/> seconds from now.</summary>
    public void OrderComplete()
    {
        resetHandler ??= InvokeOrderComplete;
        CancelInvoke(resetHandler);
        Invoke(resetHandler, ResetDelay);
    }

    /// <summary>The reset: panel cleared, order let go, bag emptied and closed, courier flags down. The register is free again.</summary>
    public void InvokeOrderComplete()
    {
        DisableItems();
        if (Order is { } order)
        {
            order.OnStatusChange -= statusHandler;
        }
        Order = null;
        Inventory? bag = inventory;
        if (bag is not null)
        {
            bag.ClearInventory();
            bag.maxCount = 0;
            bag.acceptThisItems.Clear();
        }
        HasCourrier = false;
        CourrierArrived = false;
    }

    /// <summary>
    /// Hands the closed bag to whoever carries it away (the courier) and forgets it, so the register never destroys a
    /// bag someone else holds; null when the bag on the register is not a closed one.
    /// </summary>
    public GameObject? TakeBag()
    {
        GameObject? bag = Bag;
        if (bag == null || bagType != BagType.Closed)
        {
            return null;
        }
        Bag = null;
        return bag;
    }

    // ---- set-up ----------------------------------------------------------------------------

    private void Register()
    {
        if (registered)
        {
            return;
        }
        OrderManager? manager = OrderManager.ins;
        if (manager is null)
        {
            return;
        }
        manager.RegisterCashRegister(this);
        registered = true;
    }

    /// <summary>Builds the queue places under the stand point, one spacing apart along its local x axis, each facing it.</summary>
    private void InitQueue()
    {
        waitingQueuePositionList.Clear();
        if (standPoint is null)
        {
            Logger.Warning($"CashRegister {areaID}: no stand point; couriers have no queue here");
            waitingQueue = new WaitingQueue(waitingQueuePositionList);
            return;
        }
        int places = Math.Clamp(queueLength, 1, 12);
        float spacing = float.IsFinite(queueSpacing) && queueSpacing > 0.1f ? queueSpacing : 1.5f;
        Quaternion facing = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        for (int i = 1; i <= places; i++)
        {
            Transform point = ChildNamed(standPoint, QueuePointName + i) ?? new GameObject(QueuePointName + i).transform;
            point.SetParent(standPoint, false);
            point.localScale = Vector3.One;
            point.localRotation = facing;
            point.localPosition = new Vector3(-spacing * i, 0f, 0f);
            waitingQueuePositionList.Add(point);
        }
        waitingQueue = new WaitingQueue(waitingQueuePositionList);
    }

    // ---- bag -------------------------------------------------------------------------------

    private void StartBagSpawn(BagType type, float wait)
    {
        StopBagSpawn();
        if (wait <= 0f || !gameObject.activeInHierarchy)
        {
            SpawnBag(type);
            return;
        }
        bagRoutine = StartCoroutine(BagSpawn(type, wait));
    }

    private void StopBagSpawn()
    {
        if (bagRoutine is not null)
        {
            StopCoroutine(bagRoutine);
            bagRoutine = null;
        }
    }

    private void SpawnBag(BagType type)
    {
        if (bagPoint is null)
        {
            return;
        }
        BagPool? pool = BagPool.Current;
        for (int i = bagPoint.childCount - 1; i >= 0; i--)
        {
            GameObject child = bagPoint.GetChild(i).gameObject;
            if (pool is not null)
            {
                pool.Give(child);
                continue;
            }
            Tweens.Kill(child.transform);
            child.SetActive(false);
            Destroy(child);
        }
        Bag = null;
        GameObject? template = BagTemplate(type);
        if (template is null)
        {
            return;
        }
        GameObject bag = pool?.Take(template, bagPoint) ?? Instantiate(template, bagPoint);
        bag.name = type == BagType.Opened ? "BagOpened" : "BagClosed";
        bagType = type;
        bag.SetActive(true);
        Transform t = bag.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.Zero;
        t.ScaleTo(1f, BagGrowTime).SetEase(Ease.OutBack);
        Bag = bag;
    }

    private GameObject? BagTemplate(BagType type)
    {
        int index = (int)type;
        LevelManager? level = LevelManager.ins;
        if (level is not null && index < level.bags.Count && level.bags[index] is { } fromLevel)
        {
            return fromLevel;
        }
        return index < bags.Count ? bags[index] : null;
    }

    private void DestroyBag()
    {
        if (Bag != null)
        {
            if (BagPool.Current is { } pool)
            {
                pool.Give(Bag);
            }
            else
            {
                Tweens.Kill(Bag.transform);
                Bag.SetActive(false);
                Destroy(Bag);
            }
        }
        Bag = null;
    }

    private void SubscribeBag(Inventory? bag)
    {
        bagAdded ??= OnAddItemToInventory;
        if (bagSubscribed is not null)
        {
            bagSubscribed.onAddItem -= bagAdded;
        }
        bagSubscribed = bag;
        if (bag is not null)
        {
            bag.onAddItem += bagAdded;
        }
    }

    protected override void OnInventoryChanged(Inventory? previous, Inventory? current)
    {
        if (bagSubscribed is not null)
        {
            SubscribeBag(current);
        }
    }

    /// <summary>The bag belongs to the order of the moment; what was in it is not brought back by the save.</summary>
    protected override void Restore(Save.Area record) => SetLevel(Math.Max(record.level, 1), false);

    /// <summary>Keeps the level; an order's bag does not outlive the order, so no stock is written.</summary>
    protected override void AddStockEntries(List<Save.Area.InventoryItem> stock)
    {
    }

    private void WarnNoBag()
    {
        if (!warnedNoBag)
        {
            warnedNoBag = true;
            Logger.Error($"CashRegister {areaID}: no bag inventory; orders here cannot be filled");
        }
    }

    private static Order.Item? FirstIncompleteLine(Order order, InventoryItem product)
    {
        for (int i = 0; i < order.items.Count; i++)
        {
            Order.Item line = order.items[i];
            if (line is not null && line.added < line.count && line.Is(product))
            {
                return line;
            }
        }
        return null;
    }

    // ---- timer -----------------------------------------------------------------------------

    private void SetTimer(bool shown)
    {
        Transform? timer = imgPercentage?.transform.parent;
        timer?.gameObject.SetActive(shown);
    }

    private void ShowTime(float time)
    {
        float total = GameSettings.Shared.OrderTime;
        float fraction = total > 0f ? time / total : 0f;
        if (imgPercentage is not null)
        {
            imgPercentage.fillAmount = fraction;
            imgPercentage.color = fraction > 0.5f ? TimerCalm : fraction > 0.25f ? TimerHurry : TimerLate;
        }
        int seconds = WholeSeconds(time);
        if (txtTime is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            txtTime.text = SecondsText.Of(seconds);
        }
    }

    private static int WholeSeconds(float time)
    {
        float rounded = MathF.Round(time, MidpointRounding.ToEven);
        return float.IsFinite(rounded) ? (int)Math.Clamp(rounded, -99_999f, 99_999f) : 0;
    }

    private static Transform? ChildNamed(Transform parent, string childName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }
        return null;
    }
}
