/*
 * Follows the input by moving state a fixed fraction of the remaining gap each sample, starting
 * from zero.
 */
namespace Ringout.Content.Audio;

/// <summary>A one-pole low-pass (6 dB per octave); its complement gives a matching high-pass.</summary>
internal struct OnePoleFilter
{
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) =>
        coefficient = 1f - MathF.Exp(-Dsp.TwoPi * Math.Clamp(cutoffHz, 1f, Dsp.SampleRate * 0.49f) / Dsp.SampleRate);

    public float Lowpass(float x)
    {
        state += (x - state) * coefficient;
        return state;
    }

    /// <summary>
    /// Advances the same state as Lowpass, so calling both for one sample steps the filter twice.
    /// </summary>
    public float Highpass(float x) => x - Lowpass(x);
}
