/*
 * Explains failed orders from an autopilot run. Run starts the simulation through
 * StoreSimulationProbe, listens for ended orders, and prints a line for each failed one while the
 * floor is still as it was at that moment. Couriers and QueueOf add where the couriers were when
 * the register had none. After the run it prints totals and stops the probe.
 */
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Bench;

/// <summary>
/// <c>--failures [game seconds] [seed]</c>: the autopilot plays from a new company and every failed order is printed with why
/// it failed (no courier at its register, or which lines were short and how many shelves held the product then).
/// </summary>
public static class FailureDiag
{
    /// <summary>
    /// args[0] is the option itself. Seconds come before the seed here, the reverse of BalanceRun.
    /// </summary>
    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3600;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        // The process id keeps runs at the same time in separate folders.
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-failures-" + Environment.ProcessId);
        HeadlessHost host = StoreSimulationProbe.Start(folder, 1.0 / 60, bot: true, openAll: false, warmUp: 0, seed: seed);
        int failed = 0;
        int noCourier = 0;
        // Kept in a variable so that the very same delegate can be removed after the run.
        Action<Order> onEnd = order =>
        {
            if (order.status != OrderStatus.Failed)
            {
                return;
            }
            failed++;
            CashRegisterArea? register = order.GetCashRegister();
            string why = register is null ? " no register" : register.HasCourrier ? "" : " no courier";
            // Must come before the loop below, which adds shortages to the same text. An order
            // without a register counts here too.
            noCourier += why.Length > 0 ? 1 : 0;
            foreach (Order.Item line in order.items)
            {
                // One line of an order may be short while others are complete: 3 added of 5 prints
                // "2/5", missing over wanted. An order can show both a missing courier and
                // shortages.
                if (line.added != line.count)
                {
                    // Counted as the order fails, which tells a product absent from the shelves
                    // from one that was there but not brought. Without a shelf manager it is 0.
                    int shelves = ShelfManager.ins?.GetShelfsHasItems(line.GetItem()).Count ?? 0;
                    why += $" short of {line.inventoryItemID} {line.count - line.added}/{line.count} (shelves holding it: {shelves})";
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.timeAsDouble,6:0} s: failed at {order.cashRegisterID}:{why}"));
            // The list is printed only when a register exists but has no courier.
            if (register is not null && !register.HasCourrier)
            {
                Console.WriteLine("        couriers: " + Couriers());
            }
        };
        EventManager.Orders.OnOrderComplete += onEnd;
        host.RunFor(seconds);
        EventManager.Orders.OnOrderComplete -= onEnd;
        Save.City? city = Save.ins.company.GetSelectedCity();
        // Completed orders come from the save's own count, failed ones from the handler above.
        Console.WriteLine($"{city?.orderCompleted} completed, {failed} failed ({noCourier} for want of a courier)");
        StoreSimulationProbe.Stop(folder);
        return 0;
    }

    // Where every courier is when an order fails for want of one: in which register's queue, serving, or on a trip.
    private static string Couriers()
    {
        var parts = new List<string>();
        foreach (AIEmployee employee in EmployeeManager.ins?.registeredAIs ?? [])
        {
            if (employee is not Courrier courier)
            {
                continue;
            }
            // The first match wins, so a courier on a trip is reported as that whatever else
            // holds, and the queues are searched only when the earlier tests fail.
            string where = courier.IsOnTrip ? string.Create(CultureInfo.InvariantCulture, $"on a trip, back in {courier.returnTime:0} s")
                : courier.CashRegister is { } serving ? "serving " + serving.areaID
                : courier.IsWaitinForQueue ? "waiting for a queue"
                : QueueOf(courier) is { } queued ? "queued at " + queued
                : "nowhere";
            parts.Add(where);
        }
        return parts.Count == 0 ? "none hired" : string.Join("; ", parts);
    }

    /// <summary>
    /// Returns the first register whose queue holds the courier, or null when none does, which lets
    /// the caller fall through to "nowhere".
    /// </summary>
    private static string? QueueOf(Courrier courier)
    {
        foreach (CashRegisterArea register in OrderManager.ins?.registeredCashRegisters ?? [])
        {
            if (register != null && register.waitingQueue.Contains(courier))
            {
                // An order that is no longer active is shown as no order, so the time left is
                // printed only while it still runs.
                string order = register.Order is { status: OrderStatus.Active } active
                    ? string.Create(CultureInfo.InvariantCulture, $" (its order {active.time:0} s left{(register.HasCourrier ? ", served" : "")})")
                    : " (no order)";
                return register.areaID + order;
            }
        }
        return null;
    }
}
