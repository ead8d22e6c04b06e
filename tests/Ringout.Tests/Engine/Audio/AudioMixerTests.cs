/*
 * Checks the mixer's arithmetic directly, with no game or audio device. Most tests build a clip
 * whose samples are easy to predict, mix it into an interleaved stereo buffer with MixVoice and
 * compare the result by value. Constant clips expose gain and pan, while ramp clips expose the
 * read position. Soft clipping works on a finished buffer and is tested separately.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Audio;

public class AudioMixerTests
{
    private static AudioClip Constant(float value, int frames) => new("dc", AudioSystem.MixRate, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>Clip whose sample i is i / 100, so an interpolated read shows exactly where it read.</summary>
    private static AudioClip Ramp(int frames) => new("ramp", AudioSystem.MixRate, Enumerable.Range(0, frames).Select(i => i / 100f).ToArray());

    /// <summary>
    /// Frames are interleaved left then right, so the left channel is at the even indexes.
    /// </summary>
    private static float[] Left(float[] mix) => Enumerable.Range(0, mix.Length / 2).Select(i => mix[2 * i]).ToArray();

    [Fact]
    public void Voices_AddUp_OnBothChannels()
    {
        // MixVoice adds to what the buffer holds: 0.25 × 1 from the first voice plus 0.5 × 0.5
        // from the second gives 0.5.
        var mix = new float[2 * 16];
        AudioMixer.MixVoice(mix, 16, Constant(0.25f, 64), 0, 1, false, 1f, 1f);
        AudioMixer.MixVoice(mix, 16, Constant(0.5f, 64), 0, 1, false, 0.5f, 0.5f);
        Assert.All(mix, s => Assert.Equal(0.5f, s, 1e-6f));
    }

    [Theory]
    [InlineData(1.0, 10.0, new[] { 0.10f, 0.11f, 0.12f, 0.13f })]
    [InlineData(2.0, 10.0, new[] { 0.10f, 0.12f, 0.14f, 0.16f })]   // pitch 2 skips every other frame
    [InlineData(0.5, 10.0, new[] { 0.10f, 0.105f, 0.11f, 0.115f })] // pitch 0.5 interpolates between frames
    [InlineData(1.0, 10.25, new[] { 0.1025f, 0.1125f, 0.1225f, 0.1325f })]
    public void Pitch_ReadsTheClipAtTheRightPlaces(double step, double position, float[] expected)
    {
        // On this ramp a read at position p yields p / 100, even between samples: 10.25 gives
        // 0.1025. The expected values are therefore the read positions themselves.
        var mix = new float[2 * expected.Length];
        AudioMixer.MixVoice(mix, expected.Length, Ramp(100), position, step, false, 1f, 1f);
        Assert.Equal(expected, Left(mix), new FloatTolerance(1e-5f));
    }

    [Fact]
    public void NonLoopingClip_AddsNothingPastItsEnd_AndALoopWraps()
    {
        // Reading starts at sample 1 of 4, so three samples remain. After them the single pass
        // leaves zeros, whereas the loop continues with sample 0, whose value is also 0, and then
        // 0.01 and 0.02.
        var once = new float[2 * 6];
        AudioMixer.MixVoice(once, 6, Ramp(4), 1, 1, false, 1f, 1f);
        Assert.Equal(new[] { 0.01f, 0.02f, 0.03f, 0f, 0f, 0f }, Left(once), new FloatTolerance(1e-6f));

        var looped = new float[2 * 6];
        AudioMixer.MixVoice(looped, 6, Ramp(4), 1, 1, true, 1f, 1f);
        Assert.Equal(new[] { 0.01f, 0.02f, 0.03f, 0f, 0.01f, 0.02f }, Left(looped), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void GainChanges_RampOverAFewMilliseconds_InsteadOfStepping()
    {
        int frames = AudioMixer.RampFrames * 2;
        var mix = new float[2 * frames];
        // With a constant clip of 1 the output equals the gain. The return value is the gain
        // reached at the end of the mix.
        var reached = AudioMixer.MixVoice(mix, frames, Constant(1f, frames), 0, 1, false, 0f, 1f);

        var left = Left(mix);
        Assert.Equal(1f, reached);
        Assert.True(left[0] < 0.05f);
        Assert.Equal(1f, left[AudioMixer.RampFrames], 1e-4f);
        // An even ramp rises by 1 / RampFrames per frame; the extra one percent allows for float
        // rounding. The lower bound of 0 also rules out any dip.
        for (int i = 1; i < frames; i++) Assert.InRange(left[i] - left[i - 1], 0f, 1.01f / AudioMixer.RampFrames);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Pan_TurnsDownTheOtherSide(float pan, float left, float right)
    {
        // Pan lowers one side and leaves the other at full gain, so the centre plays both at 1 and
        // 0.5 to the right halves the left.
        var mix = new float[2];
        AudioMixer.MixVoice(mix, 1, Constant(1f, 4), 0, 1, false, 1f, 1f, pan);
        Assert.Equal(left, mix[0], 1e-6f);
        Assert.Equal(right, mix[1], 1e-6f);
    }

    [Fact]
    public void StereoClip_KeepsItsChannelsApart()
    {
        var clip = new AudioClip("lr", AudioSystem.MixRate, [0.2f, -0.4f, 0.2f, -0.4f], channels: 2);
        var mix = new float[4];
        AudioMixer.MixVoice(mix, 2, clip, 0, 1, false, 1f, 1f);
        Assert.Equal(new[] { 0.2f, -0.4f, 0.2f, -0.4f }, mix, new FloatTolerance(1e-6f));
    }

    [Fact]
    public void SoftClip_PassesQuietSamples_AndBendsLoudOnesBelowFullScale()
    {
        float[] input = [0f, 0.3f, -0.79f, 0.8f, 0.9f, 1.5f, -3f, 40f];
        // SoftClip changes the buffer in place, so the input is kept apart for comparison.
        var output = (float[])input.Clone();
        AudioMixer.SoftClip(output);

        // Compared without tolerance: samples up to 0.8 must come back exactly as they were.
        Assert.Equal(input[..4], output[..4]);
        for (int i = 4; i < input.Length; i++)
        {
            Assert.InRange(MathF.Abs(output[i]), AudioMixer.ClipKnee, 1f);
            Assert.Equal(MathF.Sign(input[i]), MathF.Sign(output[i]));
        }
        Assert.True(output[4] < output[5] && output[5] < output[7]);   // louder in, louder out
    }

    /// <summary>
    /// Lets Assert.Equal compare arrays element by element with a margin. The constant hash code is
    /// needed because nearly equal values must not get different hashes.
    /// </summary>
    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float value) => 0;
    }
}
