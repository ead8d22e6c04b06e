namespace Ringout.Engine;

/// <summary>
/// Faults the local advert service can be told to show, to try the game's handling of a bad advert
/// network by hand or in tests. Read from RINGOUT_AD_FAULT, a comma-separated list of: <c>noload</c>
/// (every advert fails to load, so none is ever ready) and <c>noshow</c> (an advert loads but every
/// attempt to show it fails).
/// </summary>
public sealed record AdFaults
{
    public const string Variable = "RINGOUT_AD_FAULT";

    public static readonly AdFaults None = new();

    public bool FailLoads { get; init; }

    public bool FailShows { get; init; }

    /// <summary>Reads a fault list; an entry it does not understand is reported on one line and skipped.</summary>
    public static AdFaults Parse(string? text, TextWriter log)
    {
        var faults = None;
        if (string.IsNullOrWhiteSpace(text)) return faults;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var entry = raw.ToLowerInvariant();
            if (entry == "noload") faults = faults with { FailLoads = true };
            else if (entry == "noshow") faults = faults with { FailShows = true };
            else log.WriteLine($"Ringout: {Variable}: '{raw}' is not a fault (use noload or noshow); ignoring it.");
        }
        return faults;
    }
}
