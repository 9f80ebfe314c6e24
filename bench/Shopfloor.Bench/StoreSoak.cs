using System.Diagnostics;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Bench;

/// <summary>
/// <c>--soak [game hours] [frames per second]</c>: the autopilot plays the store from a new company, headless, for
/// game hours. Every game minute the money is counted: what the purse and the floor hold (piles, stacks in hands,
/// money in flight, what couriers have not laid yet) must equal what was there at the start plus the orders paid
/// minus what was spent, and no completed order may be paid twice or, after five game minutes, not at all. Every
/// game hour it prints the memory after a full collection. Exit code 0 when the money held, nothing threw and the
/// managed heap after the first hour stayed within 25 % of its first-hour size.
/// </summary>
public static class StoreSoak
{
    private const double PaymentGraceSeconds = 300;

    public static int Run(string[] args)
    {
        double hours = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 24;
        double frameTime = args.Length > 2 ? 1.0 / double.Parse(args[2], CultureInfo.InvariantCulture) : 1.0 / 60;
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-soak-" + Environment.ProcessId);
        var watch = Stopwatch.StartNew();
        HeadlessHost host = StoreSimulationProbe.Start(folder, frameTime, bot: true, openAll: false, warmUp: 0f);
        // The books open once the store stands, with its starting money laid out.
        host.StepUntil(() => Engine.Scenes.SceneManager.GetActiveScene()?.name == Game.Scenes.GameScenes.GameScene && LevelManager.ins?.SelectedLevel is not null, 100_000);
        host.RunFor(1.0);
        var ledger = new Ledger();
        int failures = 0;
        long firstHourHeap = 0;
        long worstHeap = 0;
        int minutes = (int)Math.Round(hours * 60);
        for (int minute = 1; minute <= minutes; minute++)
        {
            host.RunFor(60.0);
            ledger.Check(minute, ref failures);
            if (minute % 60 == 0)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (minute == 60)
                {
                    firstHourHeap = heap;
                }
                else
                {
                    worstHeap = Math.Max(worstHeap, heap);
                }
                Save.City? city = Save.ins.company.GetSelectedCity();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"hour {minute / 60,2}: {watch.Elapsed.TotalSeconds,6:0.0} s wall, RSS {Environment.WorkingSet >> 20} MB, heap {heap >> 20} MB, " +
                    $"money {Save.ins.money}, orders {city?.orderCompleted} completed / {city?.orderFailed} failed, paid {ledger.PaidOrders} " +
                    $"({ledger.PaidValue} coins), spent {ledger.Spent}, exceptions {host.Loop.ExceptionCount}"));
            }
        }
        double wall = watch.Elapsed.TotalSeconds;
        bool heapFlat = firstHourHeap == 0 || worstHeap <= firstHourHeap * 1.25;
        int exceptions = host.Loop.ExceptionCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak done: {hours:0.##} game h in {wall:0.0} s wall ({hours * 3600 / wall:0}x), exceptions {exceptions}, money checks failed {failures}, " +
            $"heap after hour 1 {firstHourHeap >> 20} MB, largest later {worstHeap >> 20} MB ({(heapFlat ? "flat" : "GROWING")})"));
        ledger.Dispose();
        StoreSimulationProbe.Stop(folder);
        return exceptions == 0 && failures == 0 && heapFlat ? 0 : 1;
    }

    /// <summary>Follows the purse and the completed orders; counts the money on the floor.</summary>
    private sealed class Ledger : IDisposable
    {
        private readonly List<(Order Order, int Value, double Completed)> unpaid = [];
        private readonly Action<int, bool> onMoney;
        private readonly Action<Order> onOrder;
        private readonly long start;
        private int purse;

        public Ledger()
        {
            purse = Save.ins.money;
            onMoney = (balance, _) =>
            {
                if (balance < purse)
                {
                    Spent += purse - balance;
                }
                purse = balance;
            };
            onOrder = order =>
            {
                if (order.status == OrderStatus.Completed)
                {
                    unpaid.Add((order, order.GetMoney(), Time.timeAsDouble));
                }
            };
            EventManager.UI.OnMoneyChange += onMoney;
            EventManager.Orders.OnOrderComplete += onOrder;
            start = Held();
        }

        public long Spent { get; private set; }

        public long PaidValue { get; private set; }

        public int PaidOrders { get; private set; }

        public void Check(int minute, ref int failures)
        {
            for (int i = unpaid.Count - 1; i >= 0; i--)
            {
                (Order order, int value, double completed) = unpaid[i];
                if (order.PaymentClaimed)
                {
                    PaidValue += value;
                    PaidOrders++;
                    unpaid.RemoveAt(i);
                }
                else if (Time.timeAsDouble - completed > PaymentGraceSeconds)
                {
                    failures++;
                    Console.WriteLine($"minute {minute}: an order of {value} coins completed at {completed:0} s is still not paid");
                    unpaid.RemoveAt(i);
                }
            }
            long held = Held();
            long expected = start + PaidValue - Spent;
            if (held != expected)
            {
                failures++;
                Console.WriteLine($"minute {minute}: the store holds {held} coins, the books say {expected} (start {start}, paid {PaidValue}, spent {Spent})");
            }
        }

        // The purse plus every coin on the floor: money objects in the floor's inventories (piles, and their flights,
        // which belong to the pile they fly to), money picks, and what couriers still have to lay. Money in a
        // character's hands is already in the purse: it is credited when taken from the pile.
        private long Held()
        {
            long total = Save.ins.money;
            GameObject? template = DatabaseManager.ins?.money;
            foreach (Inventory inventory in EngineObject.FindObjectsOfType<Inventory>())
            {
                if (inventory.GetComponentInParent<Game.Characters.CharacterBase>() is not null)
                {
                    continue;
                }
                foreach (InventoryObject o in inventory.items)
                {
                    if (template is not null && o is not null && o.poolTemplate == template)
                    {
                        total += o.Value;
                    }
                }
            }
            foreach (ItemPick pick in EngineObject.FindObjectsOfType<ItemPick>())
            {
                if (pick.type == ItemPick.Type.Money && pick.gameObject.activeInHierarchy)
                {
                    total += pick.value;
                }
            }
            foreach (Courrier c in EngineObject.FindObjectsOfType<Courrier>())
            {
                total += c.Unpaid;
            }
            return total;
        }

        public void Dispose()
        {
            EventManager.UI.OnMoneyChange -= onMoney;
            EventManager.Orders.OnOrderComplete -= onOrder;
        }
    }
}
