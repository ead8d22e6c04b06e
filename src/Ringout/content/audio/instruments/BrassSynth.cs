/*
 * Renders a note by summing three saws, filtering them and adding the result into the caller's
 * buffer. Two envelopes run side by side: amp shapes loudness while swell moves the filter cutoff.
 * The seed picks only the saws' starting phases.
 */
namespace Ringout.Content.Audio;

/// <summary>A synth brass: detuned saws whose low-pass opens a moment after the attack, as a horn player's lips do.</summary>
internal sealed class BrassSynth : IInstrument
{
    public float Release { get; init; } = 0.18f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var noise = new Noise(seed);
        var a = new Oscillator(noise.NextUnit());
        var b = new Oscillator(noise.NextUnit());
        var c = new Oscillator(noise.NextUnit());
        var vibrato = new Vibrato(5.5f, 12f, 0.25f);
        var filter = new StateVariableFilter(400f, 0.9f);
        var amp = new Adsr(0.025f, 0.3f, 0.8f, Release);
        // Attacks in 60 ms against amp's 25, so the tone is still brightening once the note is
        // loud.
        var swell = new Adsr(0.06f, 0.4f, 0.55f, Release);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples)
            {
                amp.Release();
                swell.Release();
            }
            var f = hz * vibrato.Next();
            var opening = swell.Next();
            // Refreshed every 16 samples; at 440 Hz and full velocity the cutoff spans 790 to 3990
            // Hz.
            if ((i & 15) == 0) filter.Set(350f + 3200f * opening * velocity + hz, 0.9f);
            var s = filter.Process((a.Saw(Dsp.Cents(f, -7f)) + b.Saw(f) + c.Saw(Dsp.Cents(f, 7f))) * 0.33f);
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity;
        }
    }
}
