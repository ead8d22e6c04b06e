using System.Globalization;

namespace Ringout.Engine;

/// <summary>
/// Makes the device report the internet as unreachable, to try the game's handling by hand. Read from
/// RINGOUT_OFFLINE: <c>1</c> (unreachable from the start) or <c>after:N</c> (unreachable once the game's
/// clock, the one <c>--seconds</c> counts, reaches N seconds). Unset or <c>0</c>: always reachable.
/// </summary>
/// <remarks>
/// The game's clock, not the wall clock: a headless run goes through many game seconds in one of the
/// wall clock's, and the loss has to come at the same moment of the game however fast it runs.
/// </remarks>
public static class NetworkFaults
{
    public const string Variable = "RINGOUT_OFFLINE";

    /// <summary>
    /// The reachability a setting asks for; <paramref name="gameSeconds"/> reads the game's clock.
    /// A setting it does not understand is reported on one line and ignored.
    /// </summary>
    public static INetworkReachability Parse(string? text, Func<double> gameSeconds, TextWriter log)
    {
        var value = text?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value) || value is "0" or "false" or "no") return new AlwaysReachable();
        if (value is "1" or "true" or "yes") return new SwitchableReachability { IsReachable = false };
        if (value.StartsWith("after:", StringComparison.Ordinal)
            && double.TryParse(value["after:".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && double.IsFinite(seconds))
            return new ReachableUntil(seconds, gameSeconds);
        log.WriteLine($"Ringout: {Variable}: '{text}' is not understood (use 1 or after:SECONDS); the network stays reachable.");
        return new AlwaysReachable();
    }

    /// <summary>Reachable until the game's clock reaches a time, then never again.</summary>
    private sealed class ReachableUntil(double lostAt, Func<double> gameSeconds) : INetworkReachability
    {
        public bool IsReachable => gameSeconds() < lostAt;
    }
}
