/*
 * Records garbage collections and sampled large-object allocations from the moment an instance is
 * constructed, and condenses them into one line of text. The runtime calls OnEventSourceCreated
 * for each event source, which subscribes to the GC events; OnEventWritten then files them into a
 * list and a per-type total. Summary reads both under the same lock the callback writes under.
 */
using System.Diagnostics.Tracing;

namespace Ringout.Bench.Runs;

/// <summary>
/// Listens to the runtime's own GC events in this process: why each collection ran and of which
/// generation, and the types of the large objects allocated (one event per 100 KB or so of allocation,
/// marked when it was on the large-object heap), to tell what sets off full collections.
/// </summary>
internal sealed class CollectionWatch : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly object gate = new();
    public readonly List<(int generation, string reason, TimeSpan at)> Collections = new();
    public readonly Dictionary<string, long> LargeByType = new();
    /// <summary>
    /// Field initializers run before the base constructor, which can already call back for existing
    /// sources, so the lock, collections and clock must be set here and not in a constructor body.
    /// </summary>
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are only raised at Verbose level; a lower level would leave LargeByType
        // empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null) return;
        lock (gate)
        {
            if (e.EventName is "GCStart_V2" or "GCStart_V1" or "GCStart")
            {
                // Fields are looked up by name, so their position may differ between event
                // versions.
                int generation = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("Depth")]);
                var reason = ReasonName(Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Reason")]));
                Collections.Add((generation, reason, clock.Elapsed));
            }
            else if (e.EventName is "GCAllocationTick_V4" or "GCAllocationTick_V3" or "GCAllocationTick_V2")
            {
                int kind = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("AllocationKind")]);
                if (kind != 1) return;
                var type = e.Payload[e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
                long amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]);
                // Totals are sampled: a tick's whole amount goes to the type that set it off.
                LargeByType[type] = LargeByType.GetValueOrDefault(type) + amount;
            }
        }
    }

    private static string ReasonName(int reason) => reason switch
    {
        0 => "small-object budget", 1 => "induced", 2 => "low memory", 3 => "empty", 4 => "large-object budget",
        5 => "out of space (small)", 6 => "out of space (large)", 7 => "induced, not forced", 8 => "stress",
        9 => "low memory", 10 => "induced, compacting", 11 => "low memory host", 12 => "pm full gc",
        13 => "low memory host, blocking", 14 => "bgc tuning (small)", 15 => "bgc tuning (large)", 16 => "bgc stepping",
        17 => "induced, aggressive", _ => "reason " + reason,
    };

    public string Summary()
    {
        lock (gate)
        {
            var full = Collections.Where(c => c.generation == 2).ToList();
            var reasons = full.GroupBy(c => c.reason).Select(g => $"{g.Count()} {g.Key}");
            // Integer division drops the remainder, so 1,536 bytes show as 1 KB and anything under
            // 1,024 as 0 KB.
            var large = LargeByType.OrderByDescending(kv => kv.Value).Take(8).Select(kv => $"{kv.Key} {kv.Value / 1024} KB");
            return $"full collections {full.Count} ({string.Join(", ", reasons)}); large objects by type: {string.Join(", ", large)}";
        }
    }
}
