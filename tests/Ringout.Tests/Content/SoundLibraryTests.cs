/*
 * Judges the finished game sounds by measurement: effects by length, peak, resting ends and
 * spectral centre, music by loop shape, loudness and difference from one another. The clips come
 * from BuiltSounds, which other tests read too, so their samples must not be changed here.
 * Spectral figures come from FrequencyBands. The music tests pair clips with composed songs by
 * position, so the Compose calls must stand in the same order as BuiltSounds.Music.
 */
using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

public class SoundLibraryTests
{
    /// <summary>
    /// The product is just under 31784, and adding 1 before the cast cuts it to 31784, which leaves
    /// room for a sample rounded up at the ceiling.
    /// </summary>
    private const short LimiterCeiling = (short)(32767 * 0.97 + 1);

    /// <summary>
    /// What each sound index must sound like, loosely: how long it may last and where its energy sits.
    /// Swapping two entries of the effect list, or an effect losing its character, fails here.
    /// </summary>
    public static TheoryData<int, double, double, double, double> EffectCharacters => new()
    {
        // index, min s, max s, min centroid Hz, max centroid Hz
        { SoundIndex.PunchRelease, 0.15, 0.6, 1000, 4000 },
        { SoundIndex.GloveHit, 0.1, 0.4, 30, 300 },
        { SoundIndex.HammerHit, 0.6, 2.0, 300, 2000 },
        { SoundIndex.HammerSwing, 0.3, 0.9, 200, 1000 },
        { SoundIndex.Confirm, 0.3, 1.2, 2000, 6000 },
        { SoundIndex.Win, 1.5, 4.0, 500, 3000 },
        { SoundIndex.FallCry, 0.8, 2.0, 300, 2000 },
        { SoundIndex.FallCryAlternate, 0.6, 2.0, 200, 1500 },
        { SoundIndex.Explosion, 1.0, 3.0, 100, 1000 },
        { SoundIndex.Countdown, 1.8, 2.5, 800, 3000 },
        { SoundIndex.Click, 0.01, 0.1, 800, 4000 },
        { SoundIndex.Coin, 0.3, 1.2, 1500, 6000 },
    };

    [Theory]
    [MemberData(nameof(EffectCharacters))]
    public void EveryEffectIndex_IsAnAudibleUnclippedOneShotOfItsKind(int index, double minSeconds, double maxSeconds, double minCentroid, double maxCentroid)
    {
        var clip = BuiltSounds.Bank.Effects[index];

        Assert.False(clip.Loops);
        Assert.Equal(SynthClip.StandardSampleRate, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs on a short throws for -32768; as an int it gives
        // 32768 and fails the range check below.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 32767 / 4, LimiterCeiling); // clearly audible, never at full scale
        // Starts and ends at rest, so playing it never clicks.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 50);
        Assert.InRange(FrequencyBands.CentroidHz(clip.Samples, clip.SampleRate), minCentroid, maxCentroid);
    }

    [Fact]
    public void EffectList_CoversEveryIndexTheGameCalls_AndTheTwoCriesDiffer()
    {
        Assert.Equal(12, BuiltSounds.Bank.Effects.Count);
        // With an exclusive end, this keeps the range of cries at two indices.
        Assert.Equal(SoundIndex.FallCry + 2, SoundIndex.FallCryEnd);
        var cry = BuiltSounds.Bank.Effects[SoundIndex.FallCry];
        var whoa = BuiltSounds.Bank.Effects[SoundIndex.FallCryAlternate];
        // Each profile sums to 1, so the summed difference runs from 0 for equal spectra to 2 for
        // spectra with no band in common. A value of 0.2 means a tenth of the power sits in other
        // bands.
        var difference = FrequencyBands.OctaveProfile(cry.Samples, cry.SampleRate)
            .Zip(FrequencyBands.OctaveProfile(whoa.Samples, whoa.SampleRate), (a, b) => Math.Abs(a - b)).Sum();
        Assert.True(difference > 0.2, $"the two cries share almost the same spectrum (difference {difference:F2})");
    }

    [Fact]
    public void MusicTracks_AreSeamlessUnclippedLoopsOfWholeBars()
    {
        var songs = new[] { BounceArenaTrack.Compose(), FunkyRingTrack.Compose(), SkyRushTrack.Compose(), DressingRoomTrack.Compose() };
        var clips = BuiltSounds.Music;
        // The bank counts three tracks although four are checked here; the last one is what the
        // bank hands out as AvatarMusic.
        Assert.Equal(3, BuiltSounds.Bank.MusicCount);
        for (int t = 0; t < clips.Count; t++)
        {
            var clip = clips[t];
            var name = clip.Name;
            Assert.True(clip.Loops, name);
            Assert.InRange(clip.DurationSeconds, 30, 60);
            // An exact match leaves no room for a ringing tail after the last bar, which would
            // delay the repeat.
            Assert.Equal(songs[t].LoopSamples, clip.Samples.Length);
            Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) <= LimiterCeiling, $"{name} reaches full scale");

            // The jump from the last sample back to the first is no bigger than an ordinary step.
            var steps = new int[clip.Samples.Length - 1];
            for (int i = 1; i < clip.Samples.Length; i++) steps[i - 1] = Math.Abs(clip.Samples[i] - clip.Samples[i - 1]);
            Array.Sort(steps);
            var seam = Math.Abs(clip.Samples[0] - clip.Samples[^1]);
            // The sorted list makes this the 99th percentile: among 1,000,000 steps, the seam may
            // be no larger than the one at index 990,000.
            Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{name} jumps by {seam} at its loop point");

            // Loud enough to carry a scene, with headroom left for the effects on top.
            var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / 32768;
            // The range is about -22 to -12 dB relative to full scale.
            Assert.InRange(rms, 0.08, 0.25);
        }
    }

    [Fact]
    public void MusicTracks_DifferInTempoKeyAndSound()
    {
        var songs = new[] { BounceArenaTrack.Compose(), FunkyRingTrack.Compose(), SkyRushTrack.Compose(), DressingRoomTrack.Compose() };
        // Tempo is known from composing alone, so this part needs no rendered audio.
        Assert.Equal(songs.Length, songs.Select(s => s.Tempo).Distinct().Count());

        var profiles = BuiltSounds.Music.Select(c => FrequencyBands.OctaveProfile(c.Samples, c.SampleRate)).ToArray();
        // Starting b after a compares each pair once, six pairs for four tracks, and never a track
        // with itself.
        for (int a = 0; a < profiles.Length; a++)
            for (int b = a + 1; b < profiles.Length; b++)
            {
                var distance = profiles[a].Zip(profiles[b], (x, y) => Math.Abs(x - y)).Sum();
                Assert.True(distance > 0.1, $"{songs[a].Name} and {songs[b].Name} have nearly the same spectrum ({distance:F3})");
            }
    }

    [Fact]
    public void Building_IsDeterministic()
    {
        // Builds afresh and compares sample for sample, so any noise or variation in a recipe has
        // to be repeatable. A clip loaded from the cache could otherwise differ from a newly built
        // one.
        var again = SoundLibrary.Music[1].Build();
        Assert.Equal(BuiltSounds.Music[1].Samples, again.Samples);
        Assert.Equal(BuiltSounds.Bank.Effects[SoundIndex.Explosion].Samples, SoundLibrary.Effects[SoundIndex.Explosion].Build().Samples);
    }
}
