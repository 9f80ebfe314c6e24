using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;

namespace Shopfloor.Bench;

/// <summary>
/// <c>--balance [seed] [game seconds]</c>: the autopilot plays from a new company (as <c>--headless --bot --seed</c>
/// does) and the first hour's balance figures are printed, each read after every frame: when the first zone and the
/// first register opened, when every zone was bought, the longest stretch without a completed order once the first
/// register was open (the end of the run counts as the end of a stretch), and the share of failed orders.
/// </summary>
public static class BalanceRun
{
    public static int Run(string[] args)
    {
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 3600;
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-balance-" + Environment.ProcessId);
        HeadlessHost host = StoreSimulationProbe.Start(folder, 1.0 / 60, bot: true, openAll: false, warmUp: 0, seed: seed);
        double firstZone = -1;
        double firstRegister = -1;
        double allZones = -1;
        double lastCompletion = -1;
        double longestWait = 0;
        double longestWaitEnd = 0;
        int completed = 0;
        host.AfterFrame += () =>
        {
            double now = Time.timeAsDouble;
            ProgressRow row = ProgressRow.Take(0);
            if (firstZone < 0 && row.ZonesBought > 0)
            {
                firstZone = now;
            }
            if (allZones < 0 && row.ZonesTotal > 0 && row.ZonesBought >= row.ZonesTotal)
            {
                allZones = now;
            }
            if (firstRegister < 0 && RegisterOpen())
            {
                firstRegister = now;
                lastCompletion = now;
            }
            if (row.OrdersCompleted > completed)
            {
                completed = row.OrdersCompleted;
                Stretch(now);
                lastCompletion = now;
            }
        };
        host.RunFor(seconds);
        Stretch(Time.timeAsDouble);
        ProgressRow end = ProgressRow.Take((int)Math.Round(Time.timeAsDouble));
        int orders = end.OrdersCompleted + end.OrdersFailed;
        double failedShare = orders > 0 ? 100.0 * end.OrdersFailed / orders : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {Time.timeAsDouble:0} game s: first zone {Seconds(firstZone)}, first register {Seconds(firstRegister)}, " +
            $"all {end.ZonesTotal} zones {Minutes(allZones)} ({end.ZonesBought} bought), " +
            $"longest wait for a completed order {longestWait:0.0} s (ending at {longestWaitEnd:0} s), " +
            $"{end.OrdersCompleted} completed / {end.OrdersFailed} failed = {failedShare:0.0} % failed"));
        StoreSimulationProbe.Stop(folder);
        return 0;

        void Stretch(double now)
        {
            if (lastCompletion >= 0 && now - lastCompletion > longestWait)
            {
                longestWait = now - lastCompletion;
                longestWaitEnd = now;
            }
        }
    }

    private static bool RegisterOpen()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return false;
        }
        foreach (Save.BuyArea area in city.BuyAreas)
        {
            if (area.buyed && area.id?.StartsWith("CashRegister", StringComparison.Ordinal) == true)
            {
                return true;
            }
        }
        return false;
    }

    private static string Seconds(double t) => t < 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"at {t:0.0} s");

    private static string Minutes(double t) => t < 0 ? "never" : string.Create(CultureInfo.InvariantCulture, $"at {t / 60:0.0} min");
}
