using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// An employee hired by a staff zone: the zone it belongs to, its work assignment (a bay, a shelf, a register), the
/// gating of its carrying interaction to the areas of that work, cancelling work, and a courier's trip countdown.
/// An employee is working while any of <see cref="Shelf"/>, <see cref="Warehouse"/>, <see cref="CashRegister"/> is set,
/// and waiting otherwise. The kinds (<see cref="Shelfer"/>, <see cref="Cashier"/>, <see cref="Courrier"/>) give it its
/// work cycle.
/// </summary>
public partial class AIEmployee : AICharacter
{
    /// <summary>Working without a walk or an exchange for this long (game seconds) counts as stuck: the work is dropped.</summary>
    public const float StallTime = 20f;

    /// <summary>
    /// Staff go first among walkers (customers are at 50): two strolling customers abreast would otherwise push a
    /// worker coming the other way back along the aisle, metres from its work.
    /// </summary>
    public const int WalkPriority = 40;

    /// <summary>Id of the buy zone that created the employee; key of its saved record.</summary>
    public string AreaID { get; set; } = "";

    /// <summary>Assigned shelf (shelver: target; cashier: source).</summary>
    public ShelfArea? Shelf { get; set; }

    /// <summary>Assigned warehouse bay (shelver only).</summary>
    public InventoryAreaSpawner? Warehouse { get; set; }

    /// <summary>Assigned register (cashier, courier).</summary>
    public CashRegisterArea? CashRegister { get; set; }

    /// <summary>Home spot; set when the employee first walks home.</summary>
    public Transform? StartArea { get; set; }

    /// <summary>Whether the employee walks home when idle.</summary>
    public bool addToArea = true;

    /// <summary>The courier's vehicle object, once its zone gave it one.</summary>
    public GameObject? vehicle;

    /// <summary>A courier's trip length, seconds.</summary>
    public float totalReturnTime { get; set; }

    /// <summary>A courier's remaining trip time, seconds.</summary>
    public float returnTime { get; set; }

    /// <summary>Raised on every second of a courier's trip countdown.</summary>
    public Action? OnReturning;

    /// <summary>Raised when a courier's trip countdown ends (and again when it joins a queue).</summary>
    public Action? OnReturningComplete;

    private Action<InventoryItem>? receivedHandler;
    private Action<int>? givenHandler;
    private Action<Inventory>? emptyHandler;
    private Action<Inventory>? fullHandler;
    private Action<InventoryArea>? stepHandler;
    private float sinceProgress;

    /// <summary>Adds the employee component of <paramref name="type"/> to <paramref name="go"/>: a shelver, a cashier or a courier.</summary>
    public static AIEmployee AddTo(GameObject go, AIType type)
    {
        AIEmployee employee = type switch
        {
            AIType.Shelfer => go.AddComponent<Shelfer>(),
            AIType.Cashier => go.AddComponent<Cashier>(),
            AIType.Courrier => go.AddComponent<Courrier>(),
            _ => go.AddComponent<AIEmployee>(),
        };
        employee.type = type;
        return employee;
    }

    /// <summary>Any of the shelf, bay or register is assigned.</summary>
    public bool IsWorking => Shelf is not null || Warehouse is not null || CashRegister is not null;

    /// <summary>No work assigned.</summary>
    public bool IsWaiting => !IsWorking;

    /// <summary>The stack the employee carries now: its hand stack or a crate compartment.</summary>
    public Inventory? CarriedStack => inventoryInteraction?.inventory ?? inventoryMain;

    /// <summary>The carried stack holds items.</summary>
    public bool IsCarrying => CarriedStack is { } stack && stack.HasItems();

    /// <summary>The carrying interaction runs its exchange steps now.</summary>
    public bool InteractionOn => inventoryInteraction is { InteractionDisabled: false };

    protected override ShelfArea? AssignedShelf => Shelf;

    public override bool Brings(InventoryItem product, InventoryAreaSpawner? except) =>
        base.Brings(product, except)
        || (Warehouse != null && !ReferenceEquals(Warehouse, except) && Shelf?.inventory is { } stock && stock.acceptThisItems.Count > 0 && ReferenceEquals(stock.acceptThisItems[0], product));

    /// <summary>First run: the character's own set-up, the interaction off, registration, and the walk home a moment later.</summary>
    protected override void Start()
    {
        base.Start();
        if (agent is not null)
        {
            agent.avoidancePriority = WalkPriority;
        }
        SetInteraction(false);
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.onGetItem += receivedHandler ??= Received;
            inventoryInteraction.onGiveItem += givenHandler ??= Given;
            inventoryInteraction.onTargetInventoryIsEmpty += emptyHandler ??= TargetEmpty;
            inventoryInteraction.onTargetInventoryIsFull += fullHandler ??= TargetFull;
            inventoryInteraction.onUpdate += stepHandler ??= Step;
        }
        CheckSavedRecord();
        if (EmployeeManager.ins is { } manager)
        {
            manager.RegisterAI(this);
        }
        else
        {
            Logger.Warning($"{name}: no EmployeeManager in the scene; nobody will send this employee to work");
        }
        Invoke(AddEmployeeToArea, Rng.Range(0.25f, 0.5f));
    }

    protected override void OnDestroy()
    {
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.onGetItem -= receivedHandler;
            inventoryInteraction.onGiveItem -= givenHandler;
            inventoryInteraction.onTargetInventoryIsEmpty -= emptyHandler;
            inventoryInteraction.onTargetInventoryIsFull -= fullHandler;
            inventoryInteraction.onUpdate -= stepHandler;
        }
        base.OnDestroy();
    }

    /// <summary>Every frame: a worker that neither walks nor exchanges anything for <see cref="StallTime"/> drops its work.</summary>
    protected override void Update()
    {
        CheckVanished();
        if (!WatchStalls || !IsWorking || HasDestination())
        {
            sinceProgress = 0f;
            return;
        }
        sinceProgress += Time.deltaTime;
        if (sinceProgress >= StallTime)
        {
            sinceProgress = 0f;
            Logger.Warning($"{name}: has not moved on with its work for {StallTime:0} s; the work is dropped");
            DropStack();
            SetInteraction(false);
            ClearWorks();
            AddEmployeeToArea();
        }
    }

    /// <summary>Whether the stall watch applies to this kind (couriers wait in queues and at registers by design).</summary>
    protected virtual bool WatchStalls => true;

    /// <summary>Walks home when the employee does that (<see cref="addToArea"/>).</summary>
    public void AddEmployeeToArea()
    {
        if (!addToArea)
        {
            return;
        }
        EmployeeManager? manager = EmployeeManager.ins;
        if (manager is null)
        {
            ClearWorks();
            return;
        }
        StartArea = manager.AddEmployeeToArea(this, true);
    }

    /// <summary>Takes <paramref name="work"/> or ignores it; each kind decides.</summary>
    public virtual void SendToWork(Work work)
    {
        Logger.Warning($"{name}: an employee of kind {type} takes no work");
    }

    /// <summary>Follows no order and has no shelf, bay or register.</summary>
    public void ClearWorks()
    {
        SetOrder(null);
        Shelf = null;
        Warehouse = null;
        CashRegister = null;
    }

    /// <summary>
    /// Gives up the current work: with an empty stack the employee walks home (the assignment is cleared on arrival);
    /// otherwise it takes the stack to the site's garbage.
    /// </summary>
    public void CancelWorkingProcess()
    {
        if (!IsCarrying)
        {
            AddEmployeeToArea();
            Logger.Info($"{name} work cancelled! Go to Initial Position");
            return;
        }
        OnCancelWorkingProcess();
        GoToGarbage(" work cancelled! Go to Garbage");
    }

    /// <summary>Run when a cancellation sends the employee to the garbage.</summary>
    public virtual void OnCancelWorkingProcess()
    {
    }

    /// <summary>One second of a courier's trip countdown.</summary>
    public void UpdateReturnTime()
    {
        if (returnTime <= 0f)
        {
            return;
        }
        OnReturning?.Invoke();
        returnTime -= 1f;
        if (returnTime <= 0f)
        {
            OnReturningComplete?.Invoke();
        }
    }

    /// <summary>Estimates a courier's trip for the countdown; nothing for other kinds.</summary>
    public virtual void CalculateReturnTime()
    {
    }

    // ---- for the kinds ---------------------------------------------------------------------

    /// <summary>An item arrived in the carried stack.</summary>
    protected virtual void OnItemReceived(InventoryItem item)
    {
    }

    /// <summary>An item left the carried stack; <paramref name="left"/> is what it still holds.</summary>
    protected virtual void OnItemGiven(int left)
    {
    }

    /// <summary>After an exchange step the area's stock is empty.</summary>
    protected virtual void OnTargetEmpty(InventoryArea area)
    {
    }

    /// <summary>After an exchange step the area's stock is full.</summary>
    protected virtual void OnTargetFull(InventoryArea area)
    {
    }

    /// <summary>After every exchange step at <paramref name="area"/>.</summary>
    protected virtual void OnTransferStep(InventoryArea area)
    {
    }

    /// <summary>Whether standing in <paramref name="area"/> switches the interaction on.</summary>
    protected virtual bool IsWorkArea(InventoryArea area) =>
        area.areaType == AreaType.Garbage
        || (Warehouse is not null && ReferenceEquals(area, Warehouse))
        || (Shelf is not null && ReferenceEquals(area, Shelf))
        || (CashRegister is not null && ReferenceEquals(area, CashRegister));

    /// <summary>Walks to <paramref name="target"/>, counting as progress for the stall watch.</summary>
    protected void Walk(Transform? target, bool syncRotation, Action? onArrive)
    {
        sinceProgress = 0f;
        GoToDestination(target, syncRotation, onArrive);
    }

    /// <summary>Switches the carrying interaction's exchange steps on or off.</summary>
    protected void SetInteraction(bool on)
    {
        if (inventoryInteraction is not null)
        {
            inventoryInteraction.InteractionDisabled = !on;
            if (!on)
            {
                inventoryInteraction.time = 0f;
            }
        }
    }

    /// <summary>Where an employee stands to work <paramref name="area"/>.</summary>
    protected static Transform? StandPoint(InventoryArea? area) => area == null ? null : area.aiPoint ?? area.transform;

    /// <summary>The area the interaction is exchanging with now.</summary>
    protected InventoryArea? CurrentArea => inventoryInteraction?.selectedArea;

    /// <summary>Lets go of every carried item (back to the pool) and puts the crate away.</summary>
    protected void DropStack()
    {
        Inventory? stack = CarriedStack;
        if (stack is not null && stack.HasItems())
        {
            stack.ClearItems();
        }
        if (inventoryMain is not null && !ReferenceEquals(stack, inventoryMain) && inventoryMain.HasItems())
        {
            inventoryMain.ClearItems();
        }
        SetMainInventory();
        SetController(false);
    }

    /// <summary>Takes the carried stack to the garbage, saying why; without a garbage area the stack is thrown away here.</summary>
    protected void GoToGarbage(string message)
    {
        Transform? garbage = GarbagePoint();
        if (garbage is null)
        {
            Logger.Error($"{name}: the site has no garbage area; what it carries is thrown away where it stands");
            DropStack();
            AddEmployeeToArea();
            return;
        }
        Walk(garbage, true, null);
        Logger.Info($"{name}{message}");
    }

    /// <summary>A garbage that reports full keeps every thrown item listed; it is emptied so it swallows again.</summary>
    protected void EmptyFullGarbage(InventoryArea garbage)
    {
        Logger.Warning($"{name}: the garbage {garbage.areaID} is full; it is emptied");
        garbage.inventory?.ClearItems();
    }

    /// <summary>An assigned shelf, bay or register was destroyed: by default the work is cancelled.</summary>
    protected virtual void OnAssignmentVanished(string what)
    {
        Logger.Warning($"{name}: its {what} is gone; work cancelled");
        SetInteraction(false);
        CancelWorkingProcess();
    }

    private void CheckVanished()
    {
        // The references are nulled first, so each loss is handled once.
        if (Shelf is not null && Shelf == null)
        {
            Shelf = null;
            OnAssignmentVanished("shelf");
        }
        if (Warehouse is not null && Warehouse == null)
        {
            Warehouse = null;
            OnAssignmentVanished("bay");
        }
        if (CashRegister is not null && CashRegister == null)
        {
            CashRegister = null;
            OnAssignmentVanished("cash register");
        }
    }

    // The zone applied the saved levels; a record whose kind is not one the game knows is not trusted for them.
    private void CheckSavedRecord()
    {
        Save.Employee? record = Save.ins.company.GetSelectedCity()?.GetEmployee(AreaID);
        if (record is null)
        {
            return;
        }
        if (!Enum.IsDefined(record.aiType))
        {
            Logger.Error($"{name}: the saved employee of zone \"{AreaID}\" has an unknown aiType {(int)record.aiType}; its saved levels are skipped");
            SetLevelSpeed(1, false);
            SetLevelStack(1, false);
            return;
        }
        if (record.aiType != type)
        {
            Logger.Warning($"{name}: the saved employee of zone \"{AreaID}\" is a {record.aiType}, the zone hires a {type}; the zone's kind is kept");
        }
    }

    private Transform? GarbagePoint() => StandPoint(LevelManager.ins?.SelectedLevel?.garbageArea);

    private void Received(InventoryItem item)
    {
        sinceProgress = 0f;
        OnItemReceived(item);
    }

    private void Given(int left)
    {
        sinceProgress = 0f;
        OnItemGiven(left);
    }

    private void TargetEmpty(Inventory stock)
    {
        if (CurrentArea is { } area)
        {
            OnTargetEmpty(area);
        }
    }

    private void TargetFull(Inventory stock)
    {
        if (CurrentArea is { } area)
        {
            OnTargetFull(area);
        }
    }

    private void Step(InventoryArea area) => OnTransferStep(area);

    protected override void OnTriggerStay(Engine.Physics.Collider other)
    {
        InventoryArea? area = other.GetComponent<InventoryArea>();
        if (area is not null && !InteractionOn && IsWorkArea(area))
        {
            SetInteraction(true);
        }
    }

    protected override void OnTriggerExit(Engine.Physics.Collider other)
    {
        InventoryArea? area = other.GetComponent<InventoryArea>();
        if (area is not null && area.areaType is AreaType.WareHouse or AreaType.Shelf or AreaType.CashRegister or AreaType.Garbage)
        {
            SetInteraction(false);
        }
    }
}
