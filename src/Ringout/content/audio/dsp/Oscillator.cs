namespace Ringout.Content.Audio;

/// <summary>
/// A phase accumulator with the usual waveforms. The frequency is passed per sample so callers can
/// bend pitch (vibrato, sweeps) freely. Saw and pulse are band-limited with PolyBLEP so high notes
/// do not fold back into harsh aliasing.
/// </summary>
internal struct Oscillator
{
    private double phase;

    public Oscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    /// <summary>The current phase in cycles, [0, 1).</summary>
    public readonly float Phase => (float)phase;

    /// <summary>Advances by one sample at <paramref name="hz"/> and returns the phase before the step.</summary>
    public float Step(float hz, out float increment)
    {
        var p = (float)phase;
        increment = hz / Dsp.SampleRate;
        phase += increment;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        return p;
    }

    public float Sine(float hz) => SineTable.Sin(Step(hz, out _));

    public float Triangle(float hz)
    {
        var p = Step(hz, out _);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public float Saw(float hz)
    {
        var p = Step(hz, out var dt);
        return 2f * p - 1f - PolyBlep(p, dt);
    }

    /// <summary>A pulse wave high for the first <paramref name="duty"/> of each cycle.</summary>
    public float Pulse(float hz, float duty = 0.5f)
    {
        var p = Step(hz, out var dt);
        var v = p < duty ? 1f : -1f;
        v += PolyBlep(p, dt);
        // Distance past the falling edge, in [0, 1]. Wrapping with Floor instead would turn a q that
        // rounds up to exactly 1 into 0 and add a whole extra step just before the edge.
        var q = p < duty ? p - duty + 1f : p - duty;
        v -= PolyBlep(q, dt);
        // Remove the DC offset of an asymmetric pulse so mixes stay centred.
        return v - (2f * duty - 1f);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
