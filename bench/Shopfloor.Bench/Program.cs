using BenchmarkDotNet.Running;

namespace Shopfloor.Bench;

/// <summary>Runs the benchmarks picked on the command line, e.g. <c>--filter *Navigation*</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
