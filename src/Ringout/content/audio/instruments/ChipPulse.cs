namespace Ringout.Content.Audio;

/// <summary>
/// An old-console pulse voice for arpeggios and chip leads: a narrow pulse, a pitch blip an octave up
/// for the first few milliseconds, and optional vibrato.
/// </summary>
internal sealed class ChipPulse : IInstrument
{
    public float Duty { get; init; } = 0.25f;
    public float Decay { get; init; } = 0.2f;
    public float Sustain { get; init; } = 0.5f;
    public float Release { get; init; } = 0.04f;
    public float VibratoCents { get; init; } = 0f;
    public float BlipSeconds { get; init; } = 0.012f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var osc = new Oscillator();
        var vibrato = new Vibrato(6f, VibratoCents, 0.18f, 0.15f);
        var soften = new OnePoleFilter(7000f);
        var amp = new Adsr(0.001f, Decay, Sustain, Release);
        var blip = Dsp.Samples(BlipSeconds);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var f = (i < blip ? hz * 2f : hz) * (VibratoCents > 0 ? vibrato.Next() : 1f);
            var s = soften.Lowpass(osc.Pulse(f, Duty));
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity * 0.6f;
        }
    }
}
