using BenchmarkDotNet.Running;

namespace Ragduel.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Ragduel.Bench -- --filter *`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
