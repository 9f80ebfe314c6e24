using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Core;

/// <summary>
/// The game-wide event hub. Each group holds plain multicast callbacks: subscribe with +=, unsubscribe with -=;
/// raisers call them with ?.Invoke so an event without subscribers costs nothing.
/// </summary>
public class EventManager : Engine.Component
{
    public static class UI
    {
        /// <summary>(new money balance, animate the counter), after every successful money change.</summary>
        public static Action<int, bool>? OnMoneyChange;
    }

    public static class Shelf
    {
        public static Action<ShelfArea>? OnShelfRegister;
        public static Action<ShelfArea>? OnShelfGetItem;
        public static Action<ShelfArea>? OnShelfAddItem;
    }

    public static class Orders
    {
        /// <summary>The new order mode, on every change request.</summary>
        public static Action<bool>? OnOrderModeChange;
        public static Action<Order>? OnOrder;

        /// <summary>An order ended, completed or failed, after the save was committed.</summary>
        public static Action<Order>? OnOrderComplete;
    }

    public static class WareHouse
    {
        public static Action<InventoryAreaSpawner>? OnLoadEnabled;
        public static Action<InventoryAreaSpawner>? OnLoadEmpty;
        public static Action<InventoryAreaSpawner>? OnGetItem;
    }

    public static class Levels
    {
        public static Action<Level>? OnLevelSelected;
    }

    public static class Settings
    {
        /// <summary>The live settings record, after a toggle was stored and committed.</summary>
        public static Action<Save.Settings>? OnSettingsChanged;
    }

    /// <summary>Drops every subscriber (tests, a fresh start).</summary>
    internal static void ClearAll()
    {
        UI.OnMoneyChange = null;
        Shelf.OnShelfRegister = null;
        Shelf.OnShelfGetItem = null;
        Shelf.OnShelfAddItem = null;
        Orders.OnOrderModeChange = null;
        Orders.OnOrder = null;
        Orders.OnOrderComplete = null;
        WareHouse.OnLoadEnabled = null;
        WareHouse.OnLoadEmpty = null;
        WareHouse.OnGetItem = null;
        Levels.OnLevelSelected = null;
        Settings.OnSettingsChanged = null;
    }
}
