using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// Everything a round reads that came from before it: the random source's state and the clock as the
/// round's scene was built, and the three records as they stood (the player's look, the level that sizes
/// the coin bags, the counters the payout adds to). The arena is the random source's first pick, kept to
/// say which one a replay shows before it runs. Settings are not kept: the controls' bindings reach the
/// fighter only as the input recorded, and nothing else of them touches a round.
/// </summary>
public sealed record RoundStart(
    DateTime RecordedAtUtc,
    RandomState Random,
    ClockState Clock,
    byte[] Character,
    byte[] Progress,
    byte[] Quests,
    int Arena);
