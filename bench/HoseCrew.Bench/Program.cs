using BenchmarkDotNet.Running;

namespace HoseCrew.Bench;

/// <summary>Runs the benchmarks named by --filter, e.g. <c>--filter '*Physics*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
