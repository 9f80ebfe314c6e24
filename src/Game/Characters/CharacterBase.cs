using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// What every walking person on the floor shares: a hand stack and a money purse, crate compartments for bulk stock,
/// the reactions to the exchange events of its <see cref="InventoryInteraction"/> (crate pickup at loaded bays,
/// shelves turned into givers or receivers, money collected at registers, the grip on the carried stack), and a
/// body model per upgrade level.
/// </summary>
public class CharacterBase : NavigationBase, IInventoryCharacter
{
    /// <summary>Seconds between two money objects collected at a register.</summary>
    public const float MoneyInterval = 0.1f;

    /// <summary>Spent money objects the purse keeps before it lets the oldest go back to the pool.</summary>
    public const int PurseKeep = 24;

    /// <summary>True on the player.</summary>
    public bool isPlayer;

    /// <summary>Cheap shadow, shown only in low quality.</summary>
    public GameObject? lowShadow;

    /// <summary>The character can carry a crate.</summary>
    public bool hasCrate;

    /// <summary>The crate model; holds the compartment inventories.</summary>
    public GameObject? crate;

    public Transform? crateLeftHand;

    public Transform? crateRightHand;

    /// <summary>The hand stack.</summary>
    public Inventory? inventoryMain;

    /// <summary>Collects money at cash registers.</summary>
    public bool canCollectMoney;

    /// <summary>The money purse.</summary>
    public Inventory? inventoryMoney;

    /// <summary>Effects by index: 0 speed upgrade, 1 stack upgrade.</summary>
    public List<GameObject> upgradeEffects = [];

    /// <summary>Played on the new body model when a level is shown with effect.</summary>
    public Action<Transform>? upgradeAnimation;

    /// <summary>Holder of the carried-item anchors; follows the current body model.</summary>
    public Transform? rigItems;

    /// <summary>Body models, index 0 = level 1.</summary>
    public List<GameObject> levels = [];

    /// <summary>The animation controller of the current body model.</summary>
    public Animator? animator;

    /// <summary>A crate is being carried.</summary>
    public bool CrateCarry;

    /// <summary>The character holds something (drives the animation parameter "Holding").</summary>
    public bool IsHolding;

    /// <summary>The limb targets of the current body model.</summary>
    public IKControl? IK;

    /// <summary>The exchange driver on the same object.</summary>
    public InventoryInteraction? inventoryInteraction;

    /// <summary>The capsule on the same object; may be absent.</summary>
    public CharacterController? controller;

    /// <summary>The crate compartments.</summary>
    public List<Inventory> crateInventories = [];

    /// <summary>Orders are running; shelves may hand out products to this character.</summary>
    public bool orderMode;

    /// <summary>Time spent at shelves in order mode since the last crate pickup.</summary>
    public float orderModeChangeTime;

    /// <summary>Pace of money collection.</summary>
    public float moneyTimer;

    /// <summary>Highest level shown so far.</summary>
    public int _previousLevel;

    private Action<InventoryItem>? getItemHandler;
    private Action<int>? giveItemHandler;
    private Action<InventoryArea>? stayHandler;
    private Action<InventoryArea>? exitHandler;
    private Action<Save.Settings>? settingsHandler;
    private Action<bool>? orderModeHandler;
    private readonly List<Inventory> matching = [];
    private bool controllerShapeKnown;
    private float walkRadius;
    private Vector3 walkCenter;

    bool IInventoryCharacter.isPlayer => isPlayer;

    bool IInventoryCharacter.orderMode
    {
        get => orderMode;
        set => orderMode = value;
    }

    Inventory? IInventoryCharacter.inventoryMain => inventoryMain;

    bool IInventoryCharacter.CrateCarry => CrateCarry;

    /// <summary>The shelf the character works for, whose first product it asks an empty bay to load; none for the player.</summary>
    protected virtual ShelfArea? AssignedShelf => null;

    /// <summary>
    /// Whether <paramref name="product"/> is on its way to the shelves with this character, other than from
    /// <paramref name="except"/>: in its crate, or to be loaded at the bay it was sent to for a shelf of it.
    /// </summary>
    public virtual bool Brings(InventoryItem product, InventoryAreaSpawner? except)
    {
        if (!CrateCarry)
        {
            return false;
        }
        for (int i = 0; i < crateInventories.Count; i++)
        {
            if (crateInventories[i].HasItem(product))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>First run: finds its parts, takes the crate compartments, and listens to its exchanges and the hub.</summary>
    protected override void Start()
    {
        inventoryInteraction = GetComponent<InventoryInteraction>();
        controller = GetComponent<CharacterController>();
        if (hasCrate && crate is not null)
        {
            crateInventories.Clear();
            Inventory[] found = crate.GetComponentsInChildren<Inventory>();
            for (int i = 0; i < found.Length; i++)
            {
                found[i].type = inventoryMain?.type;
                crateInventories.Add(found[i]);
            }
            // The compartments are found on the shown crate; it is put away until a bay fills it.
            if (!CrateCarry)
            {
                crate.SetActive(false);
            }
        }
        SetController(false);
        SetQuality(Save.ins.settings);
        settingsHandler = SetQuality;
        EventManager.Settings.OnSettingsChanged += settingsHandler;
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.onGetItem += getItemHandler = GetItem;
            inventoryInteraction.onGiveItem += giveItemHandler = GiveItem;
            inventoryInteraction.onTriggerStay += stayHandler = TriggerStay;
            inventoryInteraction.onTriggerExit += exitHandler = TriggerExit;
        }
        else
        {
            Logger.Warning($"{name}: no InventoryInteraction; the character cannot carry or collect");
        }
        orderModeHandler = OrderModeChange;
        EventManager.Orders.OnOrderModeChange += orderModeHandler;
        if (OrderManager.ins is { } orders && orders.orders.Count > 0)
        {
            orderMode = true;
        }
    }

    /// <summary>Destruction: leaves the hub.</summary>
    protected override void OnDestroy()
    {
        EventManager.Orders.OnOrderModeChange -= orderModeHandler;
        EventManager.Settings.OnSettingsChanged -= settingsHandler;
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.onGetItem -= getItemHandler;
            inventoryInteraction.onGiveItem -= giveItemHandler;
            inventoryInteraction.onTriggerStay -= stayHandler;
            inventoryInteraction.onTriggerExit -= exitHandler;
        }
    }

    /// <summary>Received an item: grip the stack.</summary>
    public void GetItem(InventoryItem item)
    {
        SetEffectors(1f);
        IsHolding = true;
    }

    /// <summary>Gave an item; <paramref name="itemsCount"/> is what the active inventory still holds.</summary>
    public void GiveItem(int itemsCount)
    {
        if (itemsCount != 0)
        {
            SetEffectors(1f);
            return;
        }
        SetMainInventory();
        SetController(false);
        Save save = Save.ins;
        if (!save.tutorials.firstCashRegister)
        {
            save.tutorials.firstCashRegister = true;
            Save.Commit(false);
            ShowFirstZone(AreaType.CashRegister);
        }
    }

    /// <summary>Every physics step inside an area, before the exchange step.</summary>
    public void TriggerStay(InventoryArea area)
    {
        if (area is null)
        {
            return;
        }
        Inventory? active = inventoryInteraction?.inventory;
        InventoryAreaSpawner? bay = area as InventoryAreaSpawner ?? area.GetComponent<InventoryAreaSpawner>();
        if (bay is not null && bay.spawnItem is null && bay.loadEnabled)
        {
            bay.CheckLoad(WantedProduct());
        }
        if (bay is not null && bay.spawnItem is not null && active == inventoryMain && inventoryMain is not null && !inventoryMain.HasItems() && !IsMoving)
        {
            PickUpCrate(bay.spawnItem.item);
            active = inventoryInteraction?.inventory;
        }
        bool shelf = area.areaType == AreaType.Shelf && area.inventory is not null;
        if (shelf && active == inventoryMain && !CrateCarry && orderMode)
        {
            orderModeChangeTime += Time.fixedDeltaTime;
            if (orderModeChangeTime > GameSettings.Shared.OrderModeChangeTime)
            {
                area.inventory!.direction = Direction.OnlyGive;
            }
        }
        if (shelf && active != inventoryMain && CrateCarry)
        {
            area.inventory!.direction = Direction.OnlyGet;
        }
        if (canCollectMoney && area is CashRegisterArea register)
        {
            CollectMoney(register);
        }
    }

    /// <summary>
    /// How far the wait before <paramref name="area"/>, a stocked shelf, hands out to this character in order mode has
    /// come: 0 to 1, 1 once the shelf gives; -1 when no such wait applies (not a shelf, empty, a crate carried, no orders).
    /// </summary>
    public float ShelfHandOutWait(InventoryArea? area)
    {
        if (area is null || area.areaType != AreaType.Shelf || area.inventory is not { } stock || !stock.HasItems())
        {
            return -1f;
        }
        if (!orderMode || CrateCarry || inventoryInteraction?.inventory != inventoryMain)
        {
            return -1f;
        }
        float wait = GameSettings.Shared.OrderModeChangeTime;
        if (stock.direction == Direction.OnlyGive || wait <= 0f)
        {
            return 1f;
        }
        return Math.Clamp(orderModeChangeTime / wait, 0f, 1f);
    }

    /// <summary>Left an area: an empty crate is put away when leaving a bay.</summary>
    public void TriggerExit(InventoryArea area)
    {
        if (area is null || area.areaType != AreaType.WareHouse)
        {
            return;
        }
        Inventory? active = inventoryInteraction?.inventory;
        if (active is not null && active != inventoryMain && !active.HasItems())
        {
            SetMainInventory();
        }
    }

    /// <summary>Shows the crate once a compartment is the active inventory.</summary>
    public void ShowCrate()
    {
        if (inventoryInteraction is null || inventoryInteraction.inventory == inventoryMain)
        {
            return;
        }
        orderModeChangeTime = 0f;
        if (hasCrate)
        {
            CrateCarry = true;
            crate?.SetActive(true);
        }
        SetController(CrateCarry);
        Save save = Save.ins;
        if (!save.tutorials.firstShelf)
        {
            save.tutorials.firstShelf = true;
            Save.Commit(false);
            ShowFirstZone(AreaType.Shelf);
        }
    }

    /// <summary>Back to the hand stack: lets go of the grip and puts the crate away.</summary>
    public void SetMainInventory()
    {
        IsHolding = false;
        SetEffectors(0f);
        if (hasCrate)
        {
            CrateCarry = false;
            crate?.SetActive(false);
        }
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.inventory = inventoryMain;
        }
    }

    /// <summary>
    /// Widens the capsule around a carried crate and moves it forward over the crate; narrows it again without.
    /// The walking shape is the one the character was built with; carrying is a third wider and reaches forward
    /// 0.8 of a 0.75 m walking radius, scaled to the built radius.
    /// </summary>
    public void SetController(bool carry)
    {
        if (controller is null)
        {
            return;
        }
        if (!controllerShapeKnown)
        {
            controllerShapeKnown = true;
            walkRadius = controller.radius;
            walkCenter = controller.center;
        }
        if (carry)
        {
            controller.radius = walkRadius * (1f / 0.75f);
            controller.center = walkCenter + new Vector3(0f, 0f, 0.8f * walkRadius / 0.75f);
        }
        else
        {
            controller.radius = walkRadius;
            controller.center = walkCenter;
        }
    }

    /// <summary>Hand targets: the crate's handles, or the grip points of the bottom carried item; none at weight 0.</summary>
    public void SetEffectors(float weight)
    {
        Transform? left = null;
        Transform? right = null;
        if (weight > 0f)
        {
            if (CrateCarry)
            {
                left = crateLeftHand;
                right = crateRightHand;
            }
            else if (inventoryInteraction?.inventory is { } active && active.items.Count > 0 && active.items[0] != null)
            {
                left = active.items[0].leftPoint;
                right = active.items[0].rightPoint;
            }
        }
        if (IK is not null)
        {
            IK.leftHandObj = left;
            IK.rightHandObj = right;
        }
    }

    /// <summary>Shows the cheap shadow only in low quality.</summary>
    public virtual void SetQuality(Save.Settings settings)
    {
        lowShadow?.SetActive(settings is not null && !settings.hiqhQuality);
    }

    public void OrderModeChange(bool value) => orderMode = value;

    /// <summary>
    /// Shows the body model of <paramref name="level"/> (the highest ever shown wins), after 1 s with the upgrade
    /// effect <paramref name="effectIndex"/> when <paramref name="showEffect"/>. Levels beyond the hand stack's
    /// kind are ignored.
    /// </summary>
    public void SetLevel(int level, bool showEffect, int effectIndex)
    {
        InventoryType? kind = inventoryMain?.type;
        if (kind is not null && level > kind.maxUpgradeCount)
        {
            return;
        }
        if (showEffect && gameObject.activeInHierarchy)
        {
            StartCoroutine(LevelWithEffect(level, effectIndex));
            return;
        }
        ShowLevel(level, false);
    }

    /// <summary>Shows upgrade effect <paramref name="index"/> for 2 s.</summary>
    public void ShowUpgradeEffect(int index)
    {
        if (!gameObject.activeInHierarchy || index < 0 || index >= upgradeEffects.Count || upgradeEffects[index] is not GameObject effect)
        {
            return;
        }
        effect.SetActive(true);
        StartCoroutine(HideEffect(effect));
    }

    private IEnumerator LevelWithEffect(int level, int effectIndex)
    {
        yield return new WaitForSeconds(1f);
        ShowUpgradeEffect(effectIndex);
        ShowLevel(level, true);
    }

    private IEnumerator HideEffect(GameObject effect)
    {
        yield return new WaitForSeconds(2f);
        if (gameObject.activeInHierarchy && effect != null)
        {
            effect.SetActive(false);
        }
    }

    private void ShowLevel(int level, bool showEffect)
    {
        if (level <= _previousLevel)
        {
            return;
        }
        _previousLevel = level;
        if (levels.Count == 0)
        {
            return;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i]?.SetActive(false);
        }
        GameObject? model = levels[Math.Clamp(Math.Min(level, levels.Count) - 1, 0, levels.Count - 1)];
        if (model is null)
        {
            Logger.Warning($"{name}: body model of level {level} is missing");
            return;
        }
        model.SetActive(true);
        if (showEffect && upgradeAnimation is not null && gameObject.activeInHierarchy)
        {
            upgradeAnimation(model.transform);
        }
        animator = model.GetComponentInChildren<Animator>(true) ?? model.GetComponentInChildren<Engine.Rendering.CharacterModel>(true)?.animator ?? animator;
        IK = model.GetComponent<IKControl>() ?? model.AddComponent<IKControl>();
        IK.animator ??= animator;
        IK.ikActive = true;
        if (rigItems is not null)
        {
            rigItems.SetParent(model.transform, true);
            if (isPlayer)
            {
                rigItems.localPosition = Vector3.Zero;
                rigItems.localRotation = Quaternion.Identity;
            }
            rigItems.localScale = Vector3.One;
        }
        if (GetComponent<PlayerAnimator>() is PlayerAnimator driver && animator is not null)
        {
            driver.animator = animator;
        }
        SetEffectors(IsHolding ? 1f : 0f);
    }

    private DatabaseItems.Item? WantedProduct()
    {
        ShelfArea? shelf = AssignedShelf;
        if (shelf?.inventory is null || shelf.inventory.acceptThisItems.Count == 0)
        {
            return null;
        }
        return DatabaseManager.ins?.GetItem(shelf.inventory.acceptThisItems[0].itemID);
    }

    private void PickUpCrate(InventoryItem? product)
    {
        matching.Clear();
        for (int i = 0; i < crateInventories.Count; i++)
        {
            Inventory compartment = crateInventories[i];
            if (compartment != null && product is not null && compartment.acceptThisItems.Contains(product))
            {
                matching.Add(compartment);
            }
        }
        if (matching.Count == 0 || inventoryInteraction is null)
        {
            return;
        }
        Inventory chosen = matching[0];
        inventoryInteraction.inventory = chosen;
        ShowCrate();
        if (!isPlayer)
        {
            int room = 0;
            if (ShelfManager.ins is { } shelves)
            {
                List<ShelfArea> empty = shelves.GetEmptyShelfs(product);
                for (int i = 0; i < empty.Count; i++)
                {
                    if (empty[i].inventory is { } stock)
                    {
                        room += Math.Max(stock.GetEmptySpace(), 0);
                    }
                }
            }
            chosen.maxCount = room;
        }
    }

    private void CollectMoney(CashRegisterArea register)
    {
        Inventory? pile = register.inventoryMoney;
        if (pile is null || !pile.HasItems() || register.WaitingForMoney || inventoryMoney is null)
        {
            return;
        }
        moneyTimer += Time.fixedDeltaTime;
        if (moneyTimer <= MoneyInterval)
        {
            return;
        }
        moneyTimer = 0f;
        InventoryObject? money = inventoryMoney.GetItemFromInventory(pile, null);
        if (money is null)
        {
            return;
        }
        int value = money.Value;
        if (value > 0 && !Save.AddMoney(value, false))
        {
            Logger.Warning($"{name}: money {value} from {register.areaID} would overflow the purse; not credited");
        }
        inventoryInteraction?.onGetMoney?.Invoke(value);
        TrimPurse();
    }

    // The purse only shows money flying in; spent objects go back to the pool so it never fills up.
    private void TrimPurse()
    {
        List<InventoryObject> held = inventoryMoney!.items;
        while (held.Count > PurseKeep && held[0] is InventoryObject oldest && !oldest.IsFlying)
        {
            held.RemoveAt(0);
            ItemPool.Return(oldest);
        }
    }

    private static void ShowFirstZone(AreaType kind)
    {
        Level? level = LevelManager.ins?.SelectedLevel;
        GameManager? game = GameManager.ins;
        if (level is null || game is null)
        {
            return;
        }
        List<Level.Activate> entries = level.activateItems;
        for (int i = 0; i < entries.Count; i++)
        {
            Level.Activate entry = entries[i];
            if (entry.orderCount == 0 && entry.areaType == kind && entry.item is not null)
            {
                game.CameraShowObject(entry.item.transform, "", 1f);
                return;
            }
        }
    }
}
