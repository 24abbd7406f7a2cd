using BenchmarkDotNet.Running;

namespace Orchard.Benchmarks;

/// <summary>Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher).</summary>
public static class Program
{
    /// <summary>Entry point; pass <c>--filter *</c> to run everything.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
