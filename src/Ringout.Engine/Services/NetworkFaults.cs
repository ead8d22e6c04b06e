using System.Diagnostics;
using System.Globalization;

namespace Ringout.Engine;

/// <summary>
/// Makes the device report the internet as unreachable, to try the game's handling by hand. Read from
/// RINGOUT_OFFLINE: <c>1</c> (unreachable from the start) or <c>after:N</c> (unreachable from N seconds
/// after the game started, by the wall clock). Unset or <c>0</c>: always reachable.
/// </summary>
public static class NetworkFaults
{
    public const string Variable = "RINGOUT_OFFLINE";

    public static INetworkReachability FromEnvironment(TextWriter log) => Parse(Environment.GetEnvironmentVariable(Variable), log);

    /// <summary>The reachability a setting asks for; a setting it does not understand is reported on one line and ignored.</summary>
    public static INetworkReachability Parse(string? text, TextWriter log, TimeProvider? clock = null)
    {
        var value = text?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value) || value is "0" or "false" or "no") return new AlwaysReachable();
        if (value is "1" or "true" or "yes") return new SwitchableReachability { IsReachable = false };
        if (value.StartsWith("after:", StringComparison.Ordinal)
            && double.TryParse(value["after:".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && double.IsFinite(seconds))
            return new ReachableUntil(TimeSpan.FromSeconds(seconds), clock ?? TimeProvider.System);
        log.WriteLine($"Ringout: {Variable}: '{text}' is not understood (use 1 or after:SECONDS); the network stays reachable.");
        return new AlwaysReachable();
    }

    /// <summary>Reachable until a while after it was made, then never again.</summary>
    private sealed class ReachableUntil(TimeSpan lasts, TimeProvider clock) : INetworkReachability
    {
        private readonly long started = clock.GetTimestamp();

        public bool IsReachable => clock.GetElapsedTime(started) < lasts;
    }
}
