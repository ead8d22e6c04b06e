using Ringout.Engine;

namespace Ringout.Content.Audio;

/// <summary>Sounds of the arena's own props that the numbered effect list doesn't hold.</summary>
public static class ArenaSounds
{
    private static readonly Lazy<AudioClip> boing = new(() => AudioClip.Synthesize("Boing", 44100, 0.45f, t =>
    {
        // A springy pitch drop with a wobble, fading out.
        double f = 180 + 420 * Math.Exp(-t * 9) * (1 + 0.15 * Math.Sin(2 * Math.PI * 22 * t));
        double env = Math.Exp(-t * 7) * Math.Min(1, t * 400);
        return (float)(Math.Sin(2 * Math.PI * f * t) * env * 0.5);
    }));

    public static AudioClip Boing => boing.Value;
}
