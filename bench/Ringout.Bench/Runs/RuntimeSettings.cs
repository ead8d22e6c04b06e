using System.Runtime;

namespace Ringout.Bench.Runs;

/// <summary>
/// The runtime settings a figure was taken with. A player's game runs with the tiered JIT and the
/// precompiled code on; the DOTNET_ variables that switch them off make the game faster here, so every
/// run says which it had.
/// </summary>
internal static class RuntimeSettings
{
    private static readonly string[] Watched = ["DOTNET_TieredCompilation", "DOTNET_ReadyToRun", "DOTNET_TieredPGO", "DOTNET_TC_QuickJitForLoops", "DOTNET_OSR_HitLimit", "DOTNET_gcServer"];

    public static string Describe()
    {
        var set = Watched.Select(name => (name, value: Environment.GetEnvironmentVariable(name))).Where(v => v.value != null).ToList();
        var env = set.Count == 0 ? "no DOTNET_ settings (defaults)" : string.Join(" ", set.Select(v => $"{v.name}={v.value}"));
        return $"{env}; GC {(GCSettings.IsServerGC ? "server" : "workstation")}, {(GCSettings.LatencyMode)}";
    }

    /// <summary>Whether every watched setting is left at the runtime's default, as a player's start has it.</summary>
    public static bool AsAPlayerRunsIt => Watched.All(name => Environment.GetEnvironmentVariable(name) == null);
}
