/*
 * Relays store activity to GameEvents while the component is enabled. Handlers subscribed in
 * OnEnable forward level, stock and shelf events as they come, while money and order events pass
 * only when they meet a condition. Zone purchases are found by polling in Update. Money and zones
 * are each compared with the last value seen, so what the player already owned when the scene
 * began is not reported as new.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Scenes;

/// <summary>
/// Turns what happens in the store into the game events tutorials wait for: "LevelSelected", "MoneyCollected",
/// "ZoneBought", "StockPicked", "ShelfStocked" and "OrderCompleted".
/// </summary>
public sealed class TutorialSignals : Component
{
    public const string LevelSelected = "LevelSelected";
    public const string MoneyCollected = "MoneyCollected";
    public const string ZoneBought = "ZoneBought";
    public const string StockPicked = "StockPicked";
    public const string ShelfStocked = "ShelfStocked";
    public const string OrderCompleted = "OrderCompleted";

    /// <summary>The zones whose purchase counts; the store's, filled by the scene.</summary>
    public List<BuyArea> zones = [];

    /// <summary>
    /// Minus one means no baseline yet. Update reads it from the save, or the first OnMoney call
    /// sets it without raising anything.
    /// </summary>
    private int money = -1;
    private int bought = -1;
    private float nextCheck;
    private Action<Level>? levelHandler;
    private Action<int, bool>? moneyHandler;
    private Action<InventoryAreaSpawner>? stockHandler;
    private Action<ShelfArea>? shelfHandler;
    private Action<Order>? orderHandler;

    /// <summary>
    /// Each delegate is created once and kept in its field, so OnDisable removes the very instance
    /// added here. A new lambda in its place would not match, and the handler would stay
    /// subscribed.
    /// </summary>
    protected override void OnEnable()
    {
        EventManager.Levels.OnLevelSelected += levelHandler ??= _ => GameEvents.Raise(LevelSelected);
        EventManager.UI.OnMoneyChange += moneyHandler ??= OnMoney;
        EventManager.WareHouse.OnGetItem += stockHandler ??= _ => GameEvents.Raise(StockPicked);
        EventManager.Shelf.OnShelfAddItem += shelfHandler ??= _ => GameEvents.Raise(ShelfStocked);
        EventManager.Orders.OnOrderComplete += orderHandler ??= OnOrder;
    }

    protected override void OnDisable()
    {
        EventManager.Levels.OnLevelSelected -= levelHandler;
        EventManager.UI.OnMoneyChange -= moneyHandler;
        EventManager.WareHouse.OnGetItem -= stockHandler;
        EventManager.Shelf.OnShelfAddItem -= shelfHandler;
        EventManager.Orders.OnOrderComplete -= orderHandler;
    }

    /// <summary>
    /// Only a rise counts: 100 to 150 raises the event, 150 to 120 just lowers the baseline, and a
    /// later 130 raises it again.
    /// </summary>
    private void OnMoney(int value, bool animation)
    {
        if (money >= 0 && value > money)
        {
            GameEvents.Raise(MoneyCollected);
        }
        money = value;
    }

    private static void OnOrder(Order order)
    {
        if (order.status == OrderStatus.Completed)
        {
            GameEvents.Raise(OrderCompleted);
        }
    }

    // Zones say nothing when they are bought; a few looks a second find each new one.
    protected override void Update()
    {
        if (money < 0)
        {
            money = Save.ins.money;
        }
        if (Time.unscaledTime < nextCheck)
        {
            return;
        }
        nextCheck = Time.unscaledTime + 0.25f;
        int count = 0;
        for (int i = 0; i < zones.Count; i++)
        {
            if (zones[i] != null && zones[i].IsBuyed)
            {
                count++;
            }
        }
        // The first look only sets the baseline. Two zones bought between looks, say 2 to 4, raise
        // one event.
        if (bought >= 0 && count > bought)
        {
            GameEvents.Raise(ZoneBought);
        }
        bought = count;
    }
}
