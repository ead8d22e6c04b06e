namespace Ringout.Engine;

/// <summary>
/// The software mixer's sample work, on plain buffers: adds voices into an interleaved stereo mix with
/// pitch (linear interpolation), volume, pan and gain ramps, and soft-clips the sum.
/// </summary>
internal static class AudioMixer
{
    /// <summary>Frames a gain change takes to reach its target: about 3 ms, short enough to keep attacks crisp.</summary>
    public const int RampFrames = 128;

    /// <summary>Below this level the soft clipper leaves samples untouched.</summary>
    public const float ClipKnee = 0.8f;

    /// <summary>
    /// Adds <paramref name="frames"/> frames of <paramref name="clip"/> into <paramref name="mix"/>
    /// (interleaved stereo), reading from clip frame <paramref name="position"/> and moving
    /// <paramref name="step"/> clip frames per output frame. The gain moves from <paramref name="startGain"/>
    /// towards <paramref name="targetGain"/> by at most 1/<see cref="RampFrames"/> a frame. A non-looping
    /// clip adds nothing past its end. Returns the gain reached.
    /// </summary>
    public static float MixVoice(Span<float> mix, int frames, AudioClip clip, double position, double step, bool loop,
                                 float startGain, float targetGain, float pan = 0f)
    {
        // A clip keeps floats or 16-bit samples; the one it has is read.
        var pcm = clip.Pcm16;
        var samples = pcm == null ? clip.Samples : null;
        int count = clip.FrameCount;
        float gain = startGain;
        if (count == 0 || frames <= 0) return gain;

        // Balance pan: the centre plays both sides at full level, a side fades the other one out.
        float leftPan = pan > 0 ? 1f - pan : 1f;
        float rightPan = pan < 0 ? 1f + pan : 1f;
        const float rampStep = 1f / RampFrames;
        bool stereo = clip.Channels == 2;
        double p = position;
        if (loop && p >= count) p %= count;

        for (int i = 0; i < frames; i++)
        {
            if (p >= count)
            {
                if (!loop) break;
                p %= count;
            }
            int i0 = (int)p;
            float frac = (float)(p - i0);
            int i1 = i0 + 1;
            if (i1 >= count) i1 = loop ? 0 : i0;

            var delta = targetGain - gain;
            gain = delta > rampStep ? gain + rampStep : delta < -rampStep ? gain - rampStep : targetGain;

            float left, right;
            if (stereo)
            {
                float l0 = At(samples, pcm, 2 * i0), l1 = At(samples, pcm, 2 * i1);
                float r0 = At(samples, pcm, 2 * i0 + 1), r1 = At(samples, pcm, 2 * i1 + 1);
                left = l0 + (l1 - l0) * frac;
                right = r0 + (r1 - r0) * frac;
            }
            else
            {
                float s0 = At(samples, pcm, i0), s1 = At(samples, pcm, i1);
                left = right = s0 + (s1 - s0) * frac;
            }
            mix[2 * i] += left * gain * leftPan;
            mix[2 * i + 1] += right * gain * rightPan;
            p += step;
        }
        return gain;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float At(float[]? floats, short[]? pcm, int index) => floats != null ? floats[index] : pcm![index] * AudioClip.Pcm16Scale;

    /// <summary>
    /// Keeps the mix inside -1..1 without the harsh edge of hard clipping: samples below
    /// <see cref="ClipKnee"/> pass unchanged, louder ones bend smoothly towards full scale.
    /// </summary>
    public static void SoftClip(Span<float> samples)
    {
        const float headroom = 1f - ClipKnee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= ClipKnee) continue;
            float bent = ClipKnee + headroom * MathF.Tanh((a - ClipKnee) / headroom);
            samples[i] = x < 0 ? -bent : bent;
        }
    }
}
