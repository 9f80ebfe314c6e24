using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Bot;

/// <summary>
/// Plays the store as a person with a thumb stick would: it picks an errand (pay for a zone, bring stock from a bay
/// to a shelf, carry ordered products to a register, pick up the takings), walks there along a path over the
/// navigation grid by pushing the stick axes, and stands still where the floor needs it to. It never moves the
/// player or money itself; everything happens through the same axes and triggers as for a human player.
/// </summary>
public sealed partial class Autopilot : Component
{
    /// <summary>Name of the object that carries the autopilot.</summary>
    public const string ObjectName = "Autopilot";

    /// <summary>Seconds a spot that could not be reached or used is left alone.</summary>
    public const float AvoidTime = 15f;

    /// <summary>How close to its spot the player must come before it stands.</summary>
    public float arriveWithin = 0.35f;

    /// <summary>Write each errand to the log.</summary>
    public bool logJobs = true;

    private readonly BotWalker walker = new();
    private readonly Dictionary<Component, float> avoid = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> expired = [];
    private BotJob? job;
    private bool standing;
    private float standTime;
    private float sinceChange;
    private long signature;
    private float unwantedSince = -1f;
    private float gateSince = -1f;
    private CashRegisterArea? fetchedFor;
    private Camera? cameraCache;
    private Character? bodyOwner;
    private Player? body;
    private Level? heapsOf;
    private ItemArea[] heaps = [];
    private BotJobKind lastLogged = (BotJobKind)(-1);

    /// <summary>The errand under way, or null between two.</summary>
    public BotJob? CurrentJob => job;

    /// <summary>Raised when an errand starts.</summary>
    public event Action<BotJob>? onJobStarted;

    /// <summary>The player character on the site, once the site is up.</summary>
    public static Character? FindPlayer() => LevelManager.ins?.GetPlayer<Character>();

    protected override void Update()
    {
        Character? player = FindPlayer();
        if (player is null || !player.isActiveAndEnabled)
        {
            return;
        }
        if (!ControlsShown())
        {
            // The camera is showing something else and the stick is away: hands off, as a player's would be.
            Release();
            return;
        }
        ForgetAvoided();
        if (job is null)
        {
            job = Plan(player);
            if (job is null)
            {
                Release();
                return;
            }
            Begin(job, player);
        }
        if (standing)
        {
            Stand(job, player);
        }
        else
        {
            Walk(job, player);
        }
    }

    protected override void OnDisable() => Release();

    private void Begin(BotJob next, Character player)
    {
        standing = false;
        standTime = 0f;
        sinceChange = 0f;
        signature = Signature(next, player);
        walker.Start(next.spot, arriveWithin);
        // Waits come back every second while there is nothing to do; one line says so.
        if (logJobs && (next.kind != BotJobKind.Wait || lastLogged != BotJobKind.Wait))
        {
            Logger.Info($"Autopilot at {Time.time:0.0} s: {next}");
        }
        lastLogged = next.kind;
        onJobStarted?.Invoke(next);
    }

    private void Walk(BotJob current, Character player)
    {
        if (!StillWorthIt(current, player))
        {
            End();
            return;
        }
        if (bodyOwner != player)
        {
            bodyOwner = player;
            body = player.GetComponent<Player>();
        }
        Vector3 velocity = body?.lateralVelocity ?? Vector3.Zero;
        float friction = body?.stats.current.friction ?? 16f;
        NavGrid? grid = NavWorld.Current?.Grid;
        BotWalkState state = walker.Step(grid, player.transform.position, velocity, friction, Time.deltaTime, out Vector3 push);
        switch (state)
        {
            case BotWalkState.Arrived:
                Release();
                standing = true;
                standTime = 0f;
                sinceChange = 0f;
                signature = Signature(current, player);
                break;
            case BotWalkState.Stuck:
                Logger.Warning($"Autopilot: could not reach {current} at {current.spot}; trying something else");
                if (current.target is not null)
                {
                    avoid[current.target] = Time.time + AvoidTime;
                }
                End();
                break;
            default:
                Push(push);
                break;
        }
    }

    private void Stand(BotJob current, Character player)
    {
        Release();
        standTime += Time.deltaTime;
        long now = Signature(current, player);
        if (now != signature)
        {
            signature = now;
            sinceChange = 0f;
        }
        else
        {
            sinceChange += Time.deltaTime;
        }
        // Drifted off the spot (pushed by a door, a slide after arriving): walk back onto it.
        if (Flat(player.transform.position - current.spot).Length() > arriveWithin + 0.9f && !player.IsMoving)
        {
            standing = false;
            walker.Start(current.spot, arriveWithin);
            return;
        }
        if (IsDone(current, player) || standTime >= current.standLimit)
        {
            End();
        }
    }

    private void End()
    {
        job = null;
        standing = false;
        Release();
    }

    // Whether the errand can still succeed; checked while walking so a stale errand is dropped on the way.
    private bool StillWorthIt(BotJob current, Character player)
    {
        switch (current.kind)
        {
            case BotJobKind.Pickup:
                return current.target is ItemArea pickup && pickup.isActiveAndEnabled && !pickup.picked;
            case BotJobKind.Buy:
                return current.target is BuyArea zone && IsOpen(zone) && Save.ins.money > 0;
            case BotJobKind.Load:
                return current.target is InventoryAreaSpawner bay && bay.isActiveAndEnabled && bay.loadEnabled && !Holding(player.inventoryMain);
            case BotJobKind.Stock:
                return CrateStock(player) is not null && current.target is ShelfArea shelf && shelf.isActiveAndEnabled && shelf.inventory!.HasEmptySpace();
            case BotJobKind.Fetch:
                return current.target is ShelfArea source && source.isActiveAndEnabled && current.product is not null && FloorCensus.StillNeeded(current.product) > 0;
            case BotJobKind.Deliver:
                return current.target is CashRegisterArea register && register.isActiveAndEnabled && Holding(player.inventoryMain) && Wants(register, player.inventoryMain!);
            case BotJobKind.Collect:
                return current.target is CashRegisterArea pile && pile.isActiveAndEnabled && pile.inventoryMoney is not null && pile.inventoryMoney.HasItems();
            default:
                return true;
        }
    }

    // Whether standing has done what the errand was for.
    private bool IsDone(BotJob current, Character player)
    {
        Inventory? hand = player.inventoryMain;
        Inventory? active = player.inventoryInteraction?.inventory;
        switch (current.kind)
        {
            case BotJobKind.Pickup:
                return current.target is not ItemArea pickup || pickup.picked || !pickup.isActiveAndEnabled;
            case BotJobKind.Buy:
                if (current.target is not BuyArea zone || zone.IsBuyed || !IsOpen(zone))
                {
                    return true;
                }
                // Out of money, or the zone takes nothing any more: nothing left to do here.
                return sinceChange > 2.5f && standTime > BuyArea.EnterTime + 1f;
            case BotJobKind.Load:
                {
                    Inventory? crate = CrateStock(player);
                    if (current.target is not InventoryAreaSpawner bay || !bay.isActiveAndEnabled)
                    {
                        return true;
                    }
                    // Full, the bay is empty, or it holds all the shelves can take (unless the bay is being cleared
                    // for the next truck): off to the shelves.
                    if (crate is not null && (!crate.HasEmptySpace() || bay.inventory is null || !bay.inventory.HasItems()
                        || (!current.clearing && crate.items.Count >= FloorCensus.FreePlaces(crate.items[0].item))))
                    {
                        return !AnyFlying(crate);
                    }
                    // A load that stopped coming (the truck left, nothing fits): go and shelve what there is.
                    return sinceChange > (crate is null ? 6f : 2f);
                }
            case BotJobKind.Stock:
                return CrateStock(player) is null || sinceChange > 2f;
            case BotJobKind.Fetch:
                if (hand is null || current.product is null)
                {
                    return true;
                }
                if (hand.HasItems() && (!hand.HasEmptySpace() || FloorCensus.StillNeeded(current.product) <= 0))
                {
                    return !AnyFlying(hand);
                }
                // The shelf hands out only after a moment at shelves in order mode; then item by item.
                return hand.HasItems() ? sinceChange > 1.5f : sinceChange > GameSettings.Shared.OrderModeChangeTime + 3f;
            case BotJobKind.Deliver:
                return !Holding(hand) || sinceChange > 2f;
            case BotJobKind.Collect:
                {
                    if (current.target is not CashRegisterArea register || register.inventoryMoney is null)
                    {
                        return true;
                    }
                    if (register.WaitingForMoney)
                    {
                        // A courier is laying money: wait for the rest of it.
                        sinceChange = 0f;
                        return false;
                    }
                    return !register.inventoryMoney.HasItems() || sinceChange > 2f;
                }
            case BotJobKind.Dump:
                return active is null || !active.HasItems() || sinceChange > 3f;
            default:
                return false;
        }
    }

    // Counts that change while standing does its work; a stall in all of them means the work is over.
    private static long Signature(BotJob current, Character player)
    {
        long s = Count(player.inventoryMain);
        s = s * 131 + Count(player.inventoryInteraction?.inventory);
        s = s * 131 + Save.ins.money;
        switch (current.target)
        {
            case CashRegisterArea register:
                s = s * 131 + Count(register.inventoryMoney);
                s = s * 131 + Count(register.inventory);
                break;
            case InventoryArea area:
                s = s * 131 + Count(area.inventory);
                break;
            case BuyArea zone:
                s = s * 131 + zone.Paid;
                break;
        }
        return s;
    }

    private static int Count(Inventory? inventory) => inventory is null ? 0 : inventory.items.Count;

    private static bool Holding(Inventory? inventory) => inventory is not null && inventory.HasItems();

    private static bool AnyFlying(Inventory inventory)
    {
        List<InventoryObject> items = inventory.items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null && items[i].IsFlying)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The crate compartment being carried, when it holds stock.</summary>
    private static Inventory? CrateStock(Character player)
    {
        Inventory? active = player.inventoryInteraction?.inventory;
        return active is not null && active != player.inventoryMain && active.HasItems() ? active : null;
    }

    private static bool ControlsShown()
    {
        VirtualThumbStick? stick = GameManager.ins?.virtualControls;
        return stick is null || stick.gameObject.activeInHierarchy;
    }

    private void ForgetAvoided()
    {
        if (avoid.Count == 0)
        {
            return;
        }
        foreach (KeyValuePair<Component, float> entry in avoid)
        {
            Component key = entry.Key;
            if (entry.Value <= Time.time || !key.isActiveAndEnabled)
            {
                expired.Add(key);
            }
        }
        for (int i = 0; i < expired.Count; i++)
        {
            avoid.Remove(expired[i]);
        }
        expired.Clear();
    }

    private bool Avoided(Component c) => avoid.ContainsKey(c);

    // The stick's "up" walks away from the camera: turn the wanted world direction back by the camera's heading.
    private void Push(Vector3 world)
    {
        world.Y = 0f;
        if (world.LengthSquared() < 1e-8f)
        {
            Release();
            return;
        }
        world = Vector3.Normalize(world);
        Vector3 stick = Vector3.Transform(world, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -CameraHeading()));
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, stick.X);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, stick.Z);
    }

    private static void Release()
    {
        Gamepad.SetAxis(GameInput.ThumbHorizontalAxis, 0f);
        Gamepad.SetAxis(GameInput.ThumbVerticalAxis, 0f);
    }

    // The heading the player's input reads the stick by: the main camera's yaw on the floor.
    private float CameraHeading()
    {
        if (cameraCache is null || !cameraCache.isActiveAndEnabled)
        {
            cameraCache = Camera.main;
            if (cameraCache is null)
            {
                return 0f;
            }
        }
        return EntityInputManager.HeadingOf(cameraCache.transform);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
