namespace Ringout.Content.Audio;

/// <summary>Constants and small conversions shared by every synthesis stage.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz); fractions bend.</summary>
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Multiplies a frequency by a detune in cents.</summary>
    public static float Cents(float hz, float cents) => hz * MathF.Pow(2f, cents / 1200f);

    /// <summary>Cheap saturation: tanh-like, exact at 0 and bounded by ±1.</summary>
    public static float Saturate(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>A per-sample smoothing factor for a one-pole follower with time constant <paramref name="seconds"/>.</summary>
    public static float SmoothingRate(float seconds) =>
        seconds <= 0f ? 1f : 1f - MathF.Exp(-1f / (seconds * SampleRate));

    /// <summary>Stable 32-bit hash for deriving per-note seeds from indices.</summary>
    public static uint Hash(uint a, uint b = 0)
    {
        var h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>FNV-1a of a text; unlike string.GetHashCode it is the same in every process.</summary>
    public static uint Hash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>A deterministic value in [-1, 1] from a hash, for humanising.</summary>
    public static float HashToSigned(uint h) => (h & 0xFFFFFF) / (float)0x800000 - 1f;
}
