using Ringout.Engine;

namespace Ringout.Content.Audio;

/// <summary>
/// The fighters' own looping sounds, which the numbered effect list doesn't hold: soft footsteps while
/// running and a buzzing wind-up while a punch charges. Small enough to make on first use.
/// </summary>
public static class FighterSounds
{
    private const int Rate = 44100;
    private static readonly Lazy<AudioClip> footsteps = new(MakeFootsteps);
    private static readonly Lazy<AudioClip> chargeHum = new(MakeChargeHum);

    public static AudioClip Footsteps => footsteps.Value;
    public static AudioClip ChargeHum => chargeHum.Value;

    /// <summary>Two padded thumps in 0.68 s, one per stride of the run clip; loops seamlessly.</summary>
    private static AudioClip MakeFootsteps()
    {
        var noise = new Random(7);
        var grain = new float[Rate];
        for (int i = 0; i < grain.Length; i++) grain[i] = (float)(noise.NextDouble() * 2 - 1);
        return AudioClip.Synthesize("Footsteps", Rate, 0.68f, t =>
        {
            double step = t % 0.34;
            if (step > 0.09) return 0f;
            double env = Math.Exp(-step * 55.0);
            double thump = Math.Sin(2 * Math.PI * (90 - 300 * step) * step);
            double scuff = grain[(int)(t * Rate) % grain.Length] * Math.Exp(-step * 120.0) * 0.35;
            return (float)((thump * 0.8 + scuff) * env * 0.6);
        });
    }

    /// <summary>A one-second loop of a wobbling, brightening buzz: tension building in the glove.</summary>
    private static AudioClip MakeChargeHum() => AudioClip.Synthesize("ChargeHum", Rate, 1f, t =>
    {
        double wobble = 1 + 0.04 * Math.Sin(2 * Math.PI * 6 * t);
        double f = 220 * wobble;
        double saw = 2 * ((t * f) % 1.0) - 1;
        double sub = Math.Sin(2 * Math.PI * f * 0.5 * t);
        double fade = Math.Min(1.0, Math.Min(t, 1 - t) * 40); // no click at the loop point
        return (float)((saw * 0.25 + sub * 0.35) * 0.5 * fade);
    });
}
