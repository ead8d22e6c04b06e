/*
 * Checks the synth's building blocks by running them sample by sample and measuring what comes
 * out: envelope levels, oscillator frequency and balance, filter gain and the limiter's curve. The
 * tests share no state, and each makes the objects it feeds. The two theories choose their case by
 * name in a switch whose discard arm runs the last-named case, so a new name needs an arm of its
 * own.
 */
using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

public class DspTests
{
    [Fact]
    public void Adsr_ArrivesExactlyAtSustainAndAtZero_OnTime()
    {
        var env = new Adsr(attack: 0.01f, decay: 0.02f, sustain: 0.5f, release: 0.05f);
        var values = new List<float>();
        // Attack and decay end at 0.03 s, so 0.1 s reaches well into the sustain. The release loop
        // runs 1 ms longer than the 0.05 s release.
        for (int i = 0; i < Dsp.Samples(0.1); i++) values.Add(env.Next());
        env.Release();
        for (int i = 0; i < Dsp.Samples(0.051); i++) values.Add(env.Next());

        Assert.Equal(1f, values.Max());
        // Read 2 ms after the decay ends. The comparison is exact, so the envelope has to land on
        // the level and not merely approach it.
        Assert.Equal(0.5f, values[Dsp.Samples(0.032)]);
        Assert.Equal(0f, values[^1]);
        Assert.True(env.IsDone);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    public static TheoryData<string> Waveforms => new() { "sine", "triangle", "saw", "pulse", "narrow pulse" };

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void Oscillator_RunsAtItsFrequency_CentredAndBounded(string waveform)
    {
        var osc = new Oscillator();
        // One second of samples, so the number of cycles counted equals the frequency in hertz.
        var samples = new float[Dsp.SampleRate];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = waveform switch
            {
                "sine" => osc.Sine(441f),
                "triangle" => osc.Triangle(441f),
                "saw" => osc.Saw(441f),
                "pulse" => osc.Pulse(441f),
                _ => osc.Pulse(441f, 0.2f),
            };

        var mean = samples.Average();
        // Counts upward crossings of the mean, one per cycle; the range of 440 to 442 allows for a
        // cycle cut at either end.
        var cycles = Enumerable.Range(1, samples.Length - 1).Count(i => samples[i - 1] < mean && samples[i] >= mean);
        Assert.InRange(cycles, 440, 442);
        Assert.InRange(mean, -0.02f, 0.02f);
        // A centred narrow pulse swings further to one side: 1.6 for a fifth of the cycle balances
        // -0.4 for the rest.
        Assert.InRange(samples.Max(MathF.Abs), 0.9f, 1.6f);
    }

    /// <summary>
    /// The gains follow from the slopes: a one-pole filter at ten times its cutoff passes about
    /// 1/10, and a two-pole one at eight times passes about 1/64, or 0.016.
    /// </summary>
    public static TheoryData<string, float, float> FilterGains => new()
    {
        // filter at 1 kHz, test frequency, expected gain (±3 dB)
        { "one-pole low", 100f, 1f },
        { "one-pole low", 10000f, 0.1f },
        { "biquad low", 100f, 1f },
        { "biquad low", 8000f, 0.016f },
        { "biquad high", 100f, 0.01f },
        { "biquad high", 8000f, 1f },
        { "biquad band", 1000f, 1f },
        { "biquad band", 8000f, 0.14f },
        { "svf low", 100f, 1f },
        { "svf low", 8000f, 0.016f },
        { "svf band", 1000f, 1f },
        { "svf band", 100f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(FilterGains))]
    public void Filters_PassAndStopWhereTheyShould(string filter, float hz, float expectedGain)
    {
        var onePole = new OnePoleFilter(1000f);
        var low = Biquad.Lowpass(1000f);
        var high = Biquad.Highpass(1000f);
        var band = Biquad.Bandpass(1000f, 1f);
        var svf = new StateVariableFilter(1000f, 0.7071f);
        var svfBand = new StateVariableFilter(1000f, 1f);
        var osc = new Oscillator();
        double inPower = 0, outPower = 0;
        for (int i = 0; i < Dsp.SampleRate; i++)
        {
            var x = osc.Sine(hz);
            var y = filter switch
            {
                "one-pole low" => onePole.Lowpass(x),
                "biquad low" => low.Process(x),
                "biquad high" => high.Process(x),
                "biquad band" => band.Process(x),
                "svf low" => svf.Process(x),
                _ => Band(ref svfBand, x),
            };
            if (i < Dsp.SampleRate / 10) continue; // let the filter settle
            inPower += x * x;
            outPower += y * y;
        }
        // The root of the power ratio is the amplitude gain, and the phase shift of the filter
        // does not affect it.
        var gain = Math.Sqrt(outPower / inPower);
        // A factor of 1.41 is 3 dB, so an expected 0.1 accepts about 0.071 to 0.141.
        Assert.InRange(gain, expectedGain / 1.41, expectedGain * 1.41);

        // Passed by ref so the state left by one sample is there for the next; the band output is
        // read after Process has updated it.
        static float Band(ref StateVariableFilter f, float x)
        {
            f.Process(x);
            return f.BandUnity;
        }
    }

    [Fact]
    public void SoftLimiter_IsTransparentBelowTheKnee_SmoothAndBoundedAbove()
    {
        Assert.Equal(0.5f, SoftLimiter.Shape(0.5f));
        Assert.Equal(-0.7f, SoftLimiter.Shape(-0.7f));
        var previous = 0f;
        for (var x = 0f; x < 20f; x += 0.001f)
        {
            var y = SoftLimiter.Shape(x);
            // Input rises by 0.001 per step, so this limits the slope to 1, with one percent of
            // slack for float rounding.
            Assert.True(y >= previous && y - previous <= 0.00101f, $"not smooth and rising at {x}");
            Assert.True(y <= SoftLimiter.Ceiling);
            Assert.Equal(-y, SoftLimiter.Shape(-x));
            previous = y;
        }
    }
}
