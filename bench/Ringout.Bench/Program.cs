using BenchmarkDotNet.Running;
using Ringout.Bench.Runs;
using Ringout.Engine;

namespace Ringout.Bench;

public static class Program
{
    /// <summary>
    /// A named whole-game run (see <see cref="NamedRuns"/>), or otherwise the BenchmarkDotNet benchmarks
    /// named on the command line (its filter and switcher).
    /// </summary>
    public static int Main(string[] args)
    {
        // Every run, and every game process a run starts, keeps its network traffic on this machine.
        Environment.SetEnvironmentVariable(NetScopeSetting.Variable, NetScopeSetting.LoopbackValue);
        if (args.Length > 0 && ChildRuns.TryRun(args, out var exitCode)) return exitCode;
        if (args.Length > 0 && NamedRuns.All.TryGetValue(args[0], out var named)) return named.run(args[1..]);
        if (args.Length > 0 && args[0] is "--list-runs") { Console.WriteLine(NamedRuns.Usage()); return 0; }
        RunSwitcher(args);
        return 0;
    }

    // Kept apart so a child process that never reaches it does not load BenchmarkDotNet.
    private static void RunSwitcher(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
