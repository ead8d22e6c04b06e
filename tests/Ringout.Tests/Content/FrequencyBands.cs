/*
 * Measures the spectrum of 16-bit clips for the sound tests. CentroidHz and OctaveProfile both
 * start from AveragePower, which cuts the clip into frames, windows them, transforms them in place
 * and averages the power of each bin. Bin k lies at k * sampleRate / 4096 Hz, about 10.8 Hz apart
 * at 44100, and both skip bin 0, the constant offset.
 */
using System.Numerics;

namespace Ringout.Tests.Content;

/// <summary>Plain FFT measurements of a clip, independent of the synth's own filters.</summary>
internal static class FrequencyBands
{
    /// <summary>
    /// Must stay a power of two, because Fft halves and doubles its way through the array.
    /// </summary>
    private const int Frame = 4096;

    /// <summary>Average power per FFT bin over the clip (Hann-windowed frames, half overlapping).</summary>
    public static double[] AveragePower(short[] samples)
    {
        var power = new double[Frame / 2];
        var buffer = new Complex[Frame];
        int frames = 0;
        // A clip shorter than a frame still gets one pass, padded with zeros. In a longer one,
        // samples that do not fill a last frame are left out: 10000 samples give starts 0, 2048
        // and 4096.
        for (int start = 0; start + Frame <= Math.Max(samples.Length, Frame); start += Frame / 2)
        {
            for (int i = 0; i < Frame; i++)
            {
                var s = start + i < samples.Length ? samples[start + i] / 32768.0 : 0;
                buffer[i] = s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Frame - 1)));
            }
            Fft(buffer);
            for (int k = 0; k < power.Length; k++) power[k] += buffer[k].Magnitude * buffer[k].Magnitude;
            frames++;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    /// <summary>The power-weighted mean frequency: low for thumps, high for chimes and hiss.</summary>
    public static double CentroidHz(short[] samples, int sampleRate)
    {
        var p = AveragePower(samples);
        double weighted = 0, total = 0;
        for (int k = 1; k < p.Length; k++)
        {
            weighted += p[k] * k;
            total += p[k];
        }
        // The clip must not be silent, since the total is the divisor.
        return weighted / total * sampleRate / Frame;
    }

    /// <summary>Share of power in each octave band from 31 Hz up, normalised to sum to 1.</summary>
    public static double[] OctaveProfile(short[] samples, int sampleRate)
    {
        var p = AveragePower(samples);
        var bands = new double[10];
        for (int k = 1; k < p.Length; k++)
        {
            var hz = (double)k * sampleRate / Frame;
            // 440 Hz gives log2(14.08), about 3.8, so band 3. The clamp puts everything below
            // 31.25 Hz in band 0 and everything from 16 kHz up in band 9.
            var band = (int)Math.Clamp(Math.Floor(Math.Log2(hz / 31.25)), 0, bands.Length - 1);
            bands[band] += p[k];
        }
        var sum = bands.Sum();
        return bands.Select(b => b / sum).ToArray();
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the input in bit-reversed order, as the in-place passes below need; with 8 entries,
        // 1 trades places with 4. Testing i < j swaps each pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex wk = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either is overwritten, which lets the pass work
                    // without a second array.
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
