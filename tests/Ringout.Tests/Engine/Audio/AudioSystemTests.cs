/*
 * Plays sounds through the engine's audio system without a sound card and checks playback state,
 * mixed samples, allocations and the fallback when no device opens. The mixing tests build a game
 * around a small backend that asks for the mix, start a source, step the game by hand and read
 * what the mixer submitted. Clips of one constant level make each expected sample a plain product
 * of volumes. The device test stands apart: it opens the real backend and accepts either outcome.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Audio;

[Collection(AllocationCountCollection.Name)]
public class AudioSystemTests
{
    private sealed class CapturingBackend : IAudioBackend
    {
        public readonly List<float> left = new();
        public bool WantsMix => true;
        public void Submit(ReadOnlySpan<float> stereoFrames)
        {
            // Samples come interleaved as left, right, so stepping by two keeps one value per
            // frame and the list's count equals the number of frames mixed.
            for (int i = 0; i < stereoFrames.Length; i += 2) left.Add(stereoFrames[i]);
        }
        public void Dispose() { }
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputState state) { }
    }

    private static Game GameWith(IAudioBackend backend) => new(new GameServices
    {
        Input = new NoInput(),
        Audio = backend,
        Device = new LocalDevice(null, Path.Combine(Path.GetTempPath(), "ringout-audio-test") + Path.DirectorySeparatorChar),
    });

    /// <summary>
    /// A flat signal reads the same at every position, so pitch and timing cannot disturb a check
    /// on volume.
    /// </summary>
    private static AudioClip Constant(float value, float seconds) =>
        AudioClip.Synthesize("dc", AudioSystem.MixRate, seconds, _ => value);

    [Fact]
    public void PlaybackState_IsTheSame_WithADeviceOrWithout()
    {
        using var silent = new HeadlessHost();
        using var heard = GameWith(new CapturingBackend());
        var frameTimes = new[] { 1 / 60f, 1 / 30f, 0.1f, 0.007f, 1 / 144f };

        var script = new Func<Game, AudioSource>(g =>
        {
            var s = g.Create("speaker").AddComponent<AudioSource>();
            s.Clip = Constant(0.1f, 0.7f);
            s.Pitch = 1.3f;
            s.Play();
            return s;
        });
        var a = script(silent.Game);
        var b = script(heard);

        // The clip's 0.7 s at pitch 1.3 last about 0.54 s of game time, so the source ends within
        // the first twenty uneven frames. The Play at frame 40 therefore restarts a finished
        // source, and times must match exactly on both sides.
        for (int frame = 0; frame < 120; frame++)
        {
            var dt = frameTimes[frame % frameTimes.Length];
            silent.Step(dt);
            heard.Frame(dt);
            Assert.Equal(a.IsPlaying, b.IsPlaying);
            Assert.Equal(a.Time, b.Time);
            if (frame == 40) { a.Play(); b.Play(); }
        }
    }

    [Fact]
    public void MixedSound_FollowsGameTime_AndStopsWithAFadeNotAClick()
    {
        var backend = new CapturingBackend();
        using var game = GameWith(backend);
        var source = game.Create("speaker").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 2f);
        source.Volume = 0.8f;
        source.Play();

        game.Frame(0.1f);
        Assert.Equal(AudioSystem.MixRate / 10, backend.left.Count);
        Assert.Equal(0.4f, backend.left[^1], 1e-5f);

        source.Stop();
        game.Frame(0.1f);
        // Skips the first 0.1 s, leaving what was mixed after Stop. It must be exactly zero once
        // the ramp is over, and a fall from 0.4 in steps under 0.01 needs more than 40 frames.
        var tail = backend.left.Skip(AudioSystem.MixRate / 10).ToArray();
        Assert.Equal(0f, tail[AudioMixer.RampFrames]);
        for (int i = 1; i < tail.Length; i++) Assert.True(MathF.Abs(tail[i] - tail[i - 1]) < 0.01f);
    }

    [Fact]
    public void Volumes_MultiplyThroughGroupAndMaster()
    {
        var backend = new CapturingBackend();
        using var game = GameWith(backend);
        game.Audio.MasterVolume = 0.5f;
        game.Audio.MusicVolume = 0.5f;
        game.Audio.EffectsVolume = 0.25f;
        var go = game.Create("speakers");
        var music = go.AddComponent<AudioSource>();
        music.Group = AudioGroup.Music;
        music.Clip = Constant(0.8f, 1f);
        music.Play();
        var effects = go.AddComponent<AudioSource>();
        effects.PlayOneShot(Constant(0.8f, 1f), volumeScale: 0.5f);

        game.Frame(0.05f);

        // Music gives 0.8 * 0.5 * 0.5 = 0.2 and the one-shot, with its own 0.5 scale, 0.05, so the
        // sum is 0.25.
        Assert.Equal(0.8f * 0.5f * 0.5f + 0.8f * 0.5f * 0.25f * 0.5f, backend.left[^1], 1e-5f);
    }

    [Fact]
    public void SteadyPlayback_AllocatesNothingPerFrame()
    {
        using var game = GameWith(new NullMixBackend());
        var source = game.Create("speaker").AddComponent<AudioSource>();
        source.Clip = Constant(0.1f, 0.5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.1f, 10f));
        // Warm-up frames let first-use allocations happen before the count is taken.
        for (int i = 0; i < 10; i++) game.Frame(1 / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            game.Audio.Update();
            source.Pitch = 1f + i % 3 * 0.1f;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Asks for the mix, so the mixer does its full work, but drops it: a growing list would count
    /// as allocation.
    /// </summary>
    private sealed class NullMixBackend : IAudioBackend
    {
        public bool WantsMix => true;
        public void Submit(ReadOnlySpan<float> stereoFrames) { }
        public void Dispose() { }
    }

    [Fact]
    public void RaylibBackend_FallsBackToSilence_WithOneLine_WhenThereIsNoDevice()
    {
        var log = new StringWriter();
        using var backend = RaylibAudioBackend.CreateOrSilent(log);
        if (backend is SilentAudioBackend)
            Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        else
            Assert.Equal("", log.ToString());   // a machine with a sound card opened it
    }
}
