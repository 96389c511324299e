using BenchmarkDotNet.Running;

namespace Bunkhaven.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them with "--filter *").</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 0) args = ["--filter", "*"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
