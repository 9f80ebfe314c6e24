using BenchmarkDotNet.Running;

namespace Shopfloor.Bench;

/// <summary>
/// Runs the benchmarks picked on the command line, e.g. <c>--filter *Navigation*</c>; <c>--probe</c> times the
/// whole store instead (see <see cref="StoreSimulationProbe"/>); <c>--soak</c> lets the autopilot play for game hours and
/// checks the money and the memory (see <see cref="StoreSoak"/>); <c>--balance</c> prints the first hour's balance
/// figures (see <see cref="BalanceRun"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe")
        {
            return StoreSimulationProbe.Run(args);
        }
        if (args.Length > 1 && args[0] == "--killsafe-play")
        {
            return KillSafe.Play(args[1]);
        }
        if (args.Length > 1 && args[0] == "--killsafe-check")
        {
            return KillSafe.Check(args[1]);
        }
        if (args.Length > 0 && args[0] == "--failures")
        {
            return FailureDiag.Run(args);
        }
        if (args.Length > 0 && args[0] == "--balance")
        {
            return BalanceRun.Run(args);
        }
        if (args.Length > 0 && args[0] == "--soak")
        {
            return StoreSoak.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
