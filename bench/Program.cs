/*
 * Hands the command line to BenchmarkDotNet's switcher, which selects from this assembly's
 * benchmarks.
 */
using BenchmarkDotNet.Running;

namespace DeepBreath.Bench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
