namespace Ringout.Engine;

/// <summary>
/// How far the game's network traffic may reach. <see cref="Loopback"/> keeps every packet on this
/// machine (127.0.0.0/8): rooms are found by asking a fixed range of loopback ports instead of
/// broadcasting, and every socket is bound to 127.0.0.1. Set with RINGOUT_NET_SCOPE=loopback; tests and
/// the bench always run so.
/// </summary>
public enum NetScope
{
    /// <summary>The local network: discovery broadcasts, sockets listen on every interface.</summary>
    Lan = 0,

    /// <summary>This machine only.</summary>
    Loopback = 1,
}

/// <summary>Reads <see cref="NetScope"/> from the environment.</summary>
public static class NetScopeSetting
{
    public const string Variable = "RINGOUT_NET_SCOPE";
    public const string LoopbackValue = "loopback";

    /// <summary>Loopback when the variable says so; any other value than "lan" also keeps to loopback, after one line.</summary>
    public static NetScope Read(Func<string, string?> setting, TextWriter log)
    {
        var value = setting(Variable)?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value) || value == "lan") return NetScope.Lan;
        if (value == LoopbackValue) return NetScope.Loopback;
        // A typo must not open the game to the network: an unknown word is read as the narrower scope.
        log.WriteLine($"Ringout: {Variable}: '{setting(Variable)}' is not a scope (use loopback or lan); keeping to loopback.");
        return NetScope.Loopback;
    }
}
