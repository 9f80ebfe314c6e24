using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>
/// A courier: it lines up in a register's queue, is sent to the register's stand point when the register's order
/// needs one, and once the order is complete takes the closed bag, lays the order's money on the register's pile,
/// drives off the site in its vehicle, stays away for a time that shrinks with its speed level, drives back, parks
/// and lines up again. However its register or queue goes away, it finds a queue again.
/// </summary>
public class Courrier : AIEmployee
{
    /// <summary>Seconds between the completion of an order and taking its bag (the closed bag is there after 1 s).</summary>
    public const float BagDelay = 1.5f;

    /// <summary>Seconds the bag flies to the courier's hands.</summary>
    public const float BagFlight = 1.5f;

    /// <summary>Seconds between two money objects laid.</summary>
    public const float MoneyLayInterval = 0.1f;

    /// <summary>How often (seconds) a courier checks that it is somewhere: in a queue, at work, on a trip or waiting for a queue.</summary>
    public const float LostCheckInterval = 2f;

    /// <summary>A walk to the stand point that the navigation gave up counts as arrived after this long (seconds).</summary>
    public const float StandPointGrace = 1f;

    /// <summary>Where the carried bag sits.</summary>
    public Transform? bagPosition;

    /// <summary>Hand targets while holding the bag.</summary>
    public Transform? leftHand;

    public Transform? rightHand;

    /// <summary>Shows the floating money text.</summary>
    public FloatingText? feedback;

    private readonly List<int> unitMoney = [];
    private readonly List<GameObject> hiddenParts = [];
    private Action<AICharacter>? dismissedHandler;
    private WaitingQueue? joinedQueue;
    private Coroutine? statusRoutine;
    private GameObject? carriedBag;
    private CashRegisterArea? payingRegister;
    private Action? returnHandler;
    private Action? firstQueue;
    private Action? rejoin;
    private bool queueSought;
    private bool walkingToRegister;
    private bool walkingToVehicle;
    private bool loggedNoQueue;
    private float lostTimer;
    private float graceTimer;
    private long unpaid;

    /// <summary>Money of the order being paid that is not on the pile yet (for the soak's money count).</summary>
    internal long Unpaid => unpaid;

    /// <summary>The courier's own vehicle, given by its zone.</summary>
    public Vehicle? Vehicle { get; set; }

    /// <summary>The courier found no queue with room and waits for a retry.</summary>
    public bool IsWaitinForQueue { get; private set; }

    /// <summary>The courier is seated in its vehicle.</summary>
    public bool IsInVehicle { get; private set; }

    /// <summary>From the walk to the vehicle until it is parked again.</summary>
    public bool IsOnTrip { get; private set; }

    /// <summary>The bag held now, or none.</summary>
    public GameObject? Bag => carriedBag;

    protected override bool WatchStalls => false;

    /// <summary>First run: the employee's own set-up, never walking home, its vehicle, and a queue a moment later.</summary>
    protected override void Start()
    {
        if (type == AIType.None)
        {
            type = AIType.Courrier;
        }
        base.Start();
        addToArea = false;
        if (Vehicle == null && vehicle != null)
        {
            Vehicle = vehicle.GetComponent<Vehicle>() ?? vehicle.AddComponent<Vehicle>();
            Vehicle.SetLevel(levelSpeed, false, null);
        }
        // A courier built without its carrying spots gets them here: the bag in front of the chest, a hand on each side.
        if (bagPosition is null)
        {
            bagPosition = Spot(transform, "BagPosition", new Vector3(0f, 1.05f, 0.45f));
        }
        leftHand ??= Spot(bagPosition, "LeftHand", new Vector3(-0.22f, 0.1f, 0f));
        rightHand ??= Spot(bagPosition, "RightHand", new Vector3(0.22f, 0.1f, 0f));
        if (feedback is null)
        {
            feedback = Spot(transform, "MoneyFeedback", new Vector3(0f, 2.5f, 0f)).gameObject.AddComponent<FloatingText>();
        }
        Invoke(firstQueue ??= FirstQueue, Rng.Range(0.25f, 0.5f));
    }

    protected override void OnDestroy()
    {
        LeaveQueue();
        FinishPayment();
        base.OnDestroy();
    }

    /// <summary>Every frame: a walk to the stand point that ended short still arrives; a courier that is nowhere finds a queue.</summary>
    protected override void Update()
    {
        base.Update();
        WatchWalks();
        lostTimer += Time.deltaTime;
        if (lostTimer < LostCheckInterval)
        {
            return;
        }
        lostTimer = 0f;
        if (IsLost())
        {
            Logger.Warning($"{name}: is neither in a queue nor at work; it looks for a queue again");
            SelectCashRegisterQueue();
        }
    }

    /// <summary>Joins the shortest register queue with room; with none, waits for the retry every second.</summary>
    public void SelectCashRegisterQueue()
    {
        queueSought = true;
        LeaveQueue();
        IsWaitinForQueue = false;
        returnTime = 0f;
        totalReturnTime = 0f;
        OnReturningComplete?.Invoke();
        OnReturning = null;
        OnReturningComplete = null;
        CashRegisterArea? register = OrderManager.ins?.GetCashRegisterHasMinQueue();
        if (register != null && register.waitingQueue.CanAddAI())
        {
            WaitingQueue queue = register.waitingQueue;
            queue.AddAI(this);
            if (queue.Contains(this))
            {
                joinedQueue = queue;
                queue.OnAIDismissed += dismissedHandler ??= OnDismissed;
                loggedNoQueue = false;
                return;
            }
        }
        IsWaitinForQueue = true;
        // The dispatcher retries every second; the error is said once per wait, not on every retry.
        if (!loggedNoQueue)
        {
            loggedNoQueue = true;
            Logger.Error("Suitable Queue Not Found!");
        }
    }

    /// <summary>Takes a register's work unless it already serves one: walks to its stand point.</summary>
    public override void SendToWork(Work work)
    {
        if (CashRegister is not null || work?.CashRegister == null)
        {
            return;
        }
        LeaveQueue();
        IsWaitinForQueue = false;
        CashRegister = work.CashRegister;
        SetOrder(CashRegister.Order);
        GoToCashRegister();
        Logger.Info($"{name} go to {CashRegister.areaID}");
    }

    /// <summary>Marks the register as served and walks to its stand point; arriving there lets the order complete.</summary>
    public void GoToCashRegister()
    {
        CashRegisterArea? register = CashRegister;
        if (register == null)
        {
            return;
        }
        register.HasCourrier = true;
        walkingToRegister = true;
        graceTimer = 0f;
        Walk(register.standPoint ?? register.transform, true, ArrivedAtRegister);
    }

    /// <summary>The followed order completed (take the bag, pay, drive off) or failed (back to a queue).</summary>
    public override void OnOrderStatusChange(Order order, OrderStatus status)
    {
        switch (status)
        {
            case OrderStatus.Completed:
                if (statusRoutine is null || statusRoutine.IsDone)
                {
                    walkingToRegister = false;
                    statusRoutine = StartCoroutine(OrderStatusChange(order, status));
                }
                break;
            case OrderStatus.Failed:
                walkingToRegister = false;
                ClearWorks();
                SelectCashRegisterQueue();
                break;
        }
    }

    /// <summary>After a completion: the bag, then the money, then the trip.</summary>
    public IEnumerator OrderStatusChange(Order order, OrderStatus status)
    {
        if (status != OrderStatus.Completed)
        {
            yield break;
        }
        yield return GetBag();
        yield return GiveMoney();
        statusRoutine = null;
        GoToVehicle();
    }

    /// <summary>Takes the register's closed bag 1.5 s after completion; it flies into the hands.</summary>
    public IEnumerator GetBag()
    {
        yield return new WaitForSeconds(BagDelay);
        CashRegisterArea? register = CashRegister;
        GameObject? bag = register != null ? register.TakeBag() : null;
        if (bag != null && bagPosition is not null)
        {
            Transform t = bag.transform;
            Tweens.Kill(t);
            t.SetParent(bagPosition, true);
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            Vector3 start = t.localPosition;
            carriedBag = bag;
            t.LocalPathTo([start, start + new Vector3(0f, 1.5f, 0f), Vector3.Zero], BagFlight, PathKind.CatmullRom, 10)
                .OnComplete(HoldBag);
        }
        yield return null;
    }

    /// <summary>
    /// Lays the order's money on the register's pile, one object per ordered unit, 0.1 s apart; the units add up to
    /// the order's value exactly, and an order is paid only once. Money that finds no pile goes to the purse.
    /// </summary>
    public IEnumerator GiveMoney()
    {
        Order? order = Order;
        payingRegister = CashRegister;
        if (payingRegister != null)
        {
            payingRegister.WaitingForMoney = true;
        }
        int price = order?.GetMoney() ?? 0;
        if (order is not null && order.TryClaimPayment())
        {
            order.GetUnitMoney(unitMoney);
            unpaid = 0;
            for (int i = 0; i < unitMoney.Count; i++)
            {
                unpaid += unitMoney[i];
            }
            var wait = new WaitForSeconds(MoneyLayInterval);
            for (int i = 0; i < unitMoney.Count; i++)
            {
                int value = unitMoney[i];
                unpaid -= value;
                Lay(value);
                yield return wait;
            }
            unitMoney.Clear();
        }
        yield return null;
        feedback?.PlayMoney(price, transform.position + 2.5f * transform.up);
        yield return new WaitForSeconds(1f);
        FinishPayment();
    }

    /// <summary>Puts the bag away, if one is held.</summary>
    public void RemoveBag()
    {
        if (carriedBag == null)
        {
            carriedBag = null;
            return;
        }
        IsHolding = false;
        if (BagPool.Current is { } pool)
        {
            pool.Give(carriedBag);
        }
        else
        {
            Tweens.Kill(carriedBag.transform);
            Destroy(carriedBag);
        }
        carriedBag = null;
    }

    /// <summary>Starts the trip: the return countdown, the walk to the vehicle, the drive off the site.</summary>
    public void GoToVehicle()
    {
        CalculateReturnTime();
        IsOnTrip = true;
        if (Vehicle == null)
        {
            Logger.Warning($"{name}: has no vehicle; it stays away on foot for its trip");
            RemoveBag();
            SetIK(false, null, null, null, null);
            Invoke(returnHandler ??= ReturnFromWork, AwayTime());
            return;
        }
        walkingToVehicle = true;
        graceTimer = 0f;
        Walk(Vehicle.transform, false, AtVehicle);
    }

    /// <summary>Back from the trip: the vehicle appears at the site's courier spawn point and drives to its parking place.</summary>
    public void ReturnFromWork()
    {
        Vehicle? car = Vehicle;
        if (car == null)
        {
            Parked();
            return;
        }
        car.SetNavigationAgent(false);
        if (SelectedLevel()?.courrierSpawnPoint is { } spawn)
        {
            car.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        }
        car.SetNavigationAgent(true);
        car.gameObject.SetActive(true);
        SetBodyVisible(true);
        EnterVehicle();
        car.DriveHome(Parked);
    }

    /// <summary>Gets in: the cheap shadow hidden, seated in the vehicle.</summary>
    public void EnterVehicle()
    {
        lowShadow?.SetActive(false);
        IsInVehicle = true;
        Vehicle?.EnterVehicle(this);
    }

    /// <summary>Gets out beside the vehicle, on foot again.</summary>
    public void ExitVehicle()
    {
        lowShadow?.SetActive(!Save.ins.settings.hiqhQuality);
        IsInVehicle = false;
        Vehicle?.ExitVehicle(this, StartArea);
    }

    /// <summary>The cheap shadow only on foot and in low quality.</summary>
    public override void SetQuality(Save.Settings settings)
    {
        lowShadow?.SetActive(!IsInVehicle && settings is not null && !settings.hiqhQuality);
    }

    /// <summary>
    /// The return countdown for the HUD: the straight legs register → exit and spawn → register at the courier's
    /// walking speed, the time away and 5 s, rounded to whole seconds.
    /// </summary>
    public override void CalculateReturnTime()
    {
        float v = MathF.Max(AgentSpeed(levelSpeed), 0.1f);
        Vector3 r = CashRegister != null ? CashRegister.transform.position : transform.position;
        Level? level = SelectedLevel();
        Vector3 e = level?.courrierExitPoint?.position ?? r;
        Vector3 s = level?.courrierSpawnPoint?.position ?? r;
        float value = Vector3.Distance(r, e) / v + Vector3.Distance(s, r) / v + AwayTime() + 5f;
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        totalReturnTime = rounded;
        returnTime = rounded;
    }

    /// <summary>Seconds off the site: the speed levels still to gain, plus 2.</summary>
    public float AwayTime()
    {
        int cap = inventoryMain?.type?.maxUpgradeCount ?? levelSpeed;
        return MathF.Max(cap - levelSpeed + 2, 0f);
    }

    /// <summary>Whether this courier stands in, or walks to, a register queue.</summary>
    public bool IsQueued => joinedQueue is not null && joinedQueue.Contains(this);

    /// <summary>Shows or hides the body while the courier is off the site (its object stays active so its timers run).</summary>
    public void SetBodyVisible(bool visible)
    {
        if (!visible)
        {
            hiddenParts.Clear();
            Transform t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject part = t.GetChild(i).gameObject;
                if (part.activeSelf)
                {
                    hiddenParts.Add(part);
                    part.SetActive(false);
                }
            }
            return;
        }
        for (int i = 0; i < hiddenParts.Count; i++)
        {
            if (hiddenParts[i] != null)
            {
                hiddenParts[i].SetActive(true);
            }
        }
        hiddenParts.Clear();
    }

    /// <summary>The register it serves is gone: on a trip or while paying it carries on; otherwise it finds a queue.</summary>
    protected override void OnAssignmentVanished(string what)
    {
        if (IsOnTrip || statusRoutine is { IsDone: false })
        {
            return;
        }
        Logger.Warning($"{name}: its {what} is gone; it looks for a queue again");
        walkingToRegister = false;
        ClearWorks();
        SelectCashRegisterQueue();
    }

    private void FirstQueue()
    {
        if (!queueSought)
        {
            SelectCashRegisterQueue();
        }
    }

    private void ArrivedAtRegister()
    {
        walkingToRegister = false;
        if (CashRegister != null)
        {
            CashRegister.CourrierArrived = true;
        }
    }

    // A walk the navigation gave up never calls back: the courier is taken the rest of the way, else the register's
    // full order would wait for it, or its trip would never start.
    private void WatchWalks()
    {
        if ((!walkingToRegister && !walkingToVehicle) || HasDestination())
        {
            graceTimer = 0f;
            return;
        }
        graceTimer += Time.deltaTime;
        if (graceTimer < StandPointGrace)
        {
            return;
        }
        graceTimer = 0f;
        if (walkingToVehicle)
        {
            Logger.Warning($"{name}: stopped short of its vehicle; it gets in where it stands");
            AtVehicle();
            return;
        }
        CashRegisterArea? register = CashRegister;
        if (register == null)
        {
            walkingToRegister = false;
            return;
        }
        Transform stand = register.standPoint ?? register.transform;
        Logger.Warning($"{name}: stopped short of {register.areaID}'s stand point; it is placed there");
        if (agent is { } a && a.isActiveAndEnabled)
        {
            a.Warp(stand.position);
        }
        transform.SetPositionAndRotation(stand.position, stand.rotation);
        ArrivedAtRegister();
    }

    private bool IsLost() =>
        queueSought && !IsOnTrip && !IsInVehicle && CashRegister is null && !IsWaitinForQueue && !IsQueued && statusRoutine is not { IsDone: false };

    private void OnDismissed(AICharacter ai)
    {
        if (!ReferenceEquals(ai, this))
        {
            return;
        }
        LeaveQueue();
        // Next frame: when the whole scene is going, the courier goes with it and looks for nothing.
        Invoke(rejoin ??= Rejoin, 0f);
    }

    private void Rejoin()
    {
        if (CashRegister is null && !IsOnTrip && !IsQueued)
        {
            SelectCashRegisterQueue();
        }
    }

    private void LeaveQueue()
    {
        if (joinedQueue is null)
        {
            return;
        }
        joinedQueue.OnAIDismissed -= dismissedHandler;
        joinedQueue.RemoveAI(this);
        joinedQueue = null;
    }

    private void HoldBag()
    {
        if (carriedBag == null)
        {
            return;
        }
        SetIK(true, leftHand, rightHand, null, null);
        IsHolding = true;
    }

    private void Lay(int value)
    {
        CashRegisterArea? register = payingRegister;
        if (register != null)
        {
            register.LayMoney(value, transform.position + 2f * transform.up, transform.rotation);
            return;
        }
        // The register went away while the money was being laid: the rest reaches the purse all the same.
        Logger.Warning($"{name}: its cash register is gone; {value} is paid straight into the purse");
        Save.AddMoney(value, true);
    }

    // Ends a payment, also one cut short: the pile opens again and what was not laid yet is paid into the purse.
    private void FinishPayment()
    {
        if (unpaid > 0)
        {
            int rest = (int)Math.Min(unpaid, int.MaxValue);
            unpaid = 0;
            unitMoney.Clear();
            Logger.Warning($"{name}: its payment was cut short; {rest} is paid straight into the purse");
            Save.AddMoney(rest, false);
        }
        if (payingRegister != null)
        {
            payingRegister.WaitingForMoney = false;
        }
        payingRegister = null;
    }

    private void AtVehicle()
    {
        walkingToVehicle = false;
        Vehicle? car = Vehicle;
        if (car == null)
        {
            Invoke(returnHandler ??= ReturnFromWork, AwayTime());
            return;
        }
        EnterVehicle();
        car.DriveOff(DrivenOff);
    }

    private void DrivenOff()
    {
        // Off the site: the courier waits unseen beside the hidden vehicle, its timer still running.
        Vehicle? car = Vehicle;
        if (car != null)
        {
            transform.SetParent(null, true);
            SetBodyVisible(false);
            car.gameObject.SetActive(false);
        }
        Invoke(returnHandler ??= ReturnFromWork, AwayTime());
    }

    private void Parked()
    {
        if (IsInVehicle)
        {
            ExitVehicle();
        }
        SetBodyVisible(true);
        IsOnTrip = false;
        ClearWorks();
        SelectCashRegisterQueue();
    }

    private static Transform Spot(Transform parent, string spotName, Vector3 localPosition)
    {
        var go = new GameObject(spotName);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static Level? SelectedLevel() => LevelManager.ins?.SelectedLevel;
}
