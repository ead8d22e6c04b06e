using System.Globalization;

namespace Ringout.Engine;

/// <summary>
/// Faults the local room service can be told to show, to try the game's handling of a bad service by
/// hand or in tests. Read from RINGOUT_ROOM_FAULT, a comma-separated list of: <c>refuse</c> (every
/// connection attempt is refused), <c>drop:N</c> (a connection drops N seconds after it was made) and
/// <c>failjoin</c> (random joins and room creation fail).
/// </summary>
public sealed record RoomFaults
{
    public const string Variable = "RINGOUT_ROOM_FAULT";

    public static readonly RoomFaults None = new();

    public bool RefuseConnect { get; init; }

    /// <summary>Seconds a connection lasts before it drops; null for a connection that holds.</summary>
    public double? DropAfterSeconds { get; init; }

    public bool FailRooms { get; init; }

    /// <summary>Reads a fault list; an entry it does not understand is reported on one line and skipped.</summary>
    public static RoomFaults Parse(string? text, TextWriter log)
    {
        var faults = None;
        if (string.IsNullOrWhiteSpace(text)) return faults;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var entry = raw.ToLowerInvariant();
            if (entry == "refuse") faults = faults with { RefuseConnect = true };
            else if (entry == "failjoin") faults = faults with { FailRooms = true };
            else if (entry.StartsWith("drop:", StringComparison.Ordinal)
                     && double.TryParse(entry["drop:".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                     && seconds >= 0 && double.IsFinite(seconds))
                faults = faults with { DropAfterSeconds = seconds };
            else
                log.WriteLine($"Ringout: {Variable}: '{raw}' is not a fault (use refuse, drop:SECONDS or failjoin); ignoring it.");
        }
        return faults;
    }
}
