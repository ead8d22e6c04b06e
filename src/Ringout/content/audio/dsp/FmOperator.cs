namespace Ringout.Content.Audio;

/// <summary>
/// One sine operator for frequency modulation (really phase modulation, as in classic FM chips):
/// its output is sin(2π·(phase + modulation)), with the modulation given in cycles.
/// </summary>
internal struct FmOperator
{
    private double phase;

    public float Next(float hz, float modulation = 0f)
    {
        var p = (float)phase;
        phase += hz / Dsp.SampleRate;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        return SineTable.Sin(p + modulation);
    }
}
