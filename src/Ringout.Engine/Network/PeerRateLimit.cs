namespace Ringout.Engine;

/// <summary>
/// A token bucket for one peer: it may send <see cref="PacketsPerSecond"/> packets a second, with bursts
/// up to <see cref="Burst"/>. A peer that empties it is sending far more than any game of ours does, and
/// is disconnected.
/// </summary>
internal sealed class PeerRateLimit
{
    /// <summary>A round's input at 50 ticks a second for four fighters, with room to spare.</summary>
    public const double PacketsPerSecond = 120;
    public const double Burst = 240;

    private double tokens = Burst;
    private long lastTicks;

    /// <summary>Takes one packet's token at <paramref name="ticks"/> (Stopwatch ticks); false when the peer has none left.</summary>
    public bool Take(long ticks, long ticksPerSecond)
    {
        if (lastTicks != 0)
        {
            var seconds = Math.Max(0, ticks - lastTicks) / (double)ticksPerSecond;
            tokens = Math.Min(Burst, tokens + seconds * PacketsPerSecond);
        }
        lastTicks = ticks;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
