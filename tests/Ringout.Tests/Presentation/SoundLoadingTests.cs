using System.Reflection;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Tests.Presentation;

/// <summary>The music loader hands the effects and each track to the sound manager as they finish loading.</summary>
public class SoundLoadingTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    private static SynthClip Track(string name, float seconds) =>
        new(name, SynthClip.StandardSampleRate, Enumerable.Repeat((short)1000, (int)(seconds * SynthClip.StandardSampleRate)).ToArray(), Loops: true);

    /// <summary>A bank whose music arrives when the test says so: what a slow first start looks like.</summary>
    private sealed class SlowBank
    {
        public readonly TaskCompletionSource<SynthClip>[] tracks = [new(), new(), new()];
        public readonly TaskCompletionSource<SynthClip> avatar = new();
        public readonly SoundBank bank;

        public SlowBank()
        {
            SynthClip[] effects = [Track("Effect0", 0.1f), Track("Effect1", 0.1f)];
            var constructor = typeof(SoundBank).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance,
                [typeof(SynthClip[]), typeof(Task<SynthClip>[]), typeof(Task<SynthClip>)]);
            Assert.True(constructor != null, "the sound bank's constructor has changed; update this fixture");
            bank = (SoundBank)constructor!.Invoke([effects, tracks.Select(t => t.Task).ToArray(), avatar.Task]);
        }

        public void Arrive(int track) => tracks[track].SetResult(Track("Music" + track, 3f));
    }

    /// <summary>The manager as the start scene makes it, with its loader prepared.</summary>
    private static (SoundManager, MusicLoader) ManagerWithLoader(HeadlessHost host, SoundBank bank)
    {
        var go = host.Game.Create("SoundManager");
        var sound = go.AddComponent(new SoundManager
        {
            sfx = go.AddComponent(new AudioSource()),
            bgm = go.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music }),
            avatar = go.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music }),
        });
        var loader = go.AddComponent(new MusicLoader { sound = sound, bank = bank });
        loader.FillClipLists();
        return (sound, loader);
    }

    [Fact]
    public void TracksArriveLate_ThePlayingPlaceholderGivesWayToItsTrackFromTheStart_OthersAreLeftAlone()
    {
        using var host = new HeadlessHost();
        var slow = new SlowBank();
        var (sound, loader) = ManagerWithLoader(host, slow.bank);
        Assert.Equal(2, sound.sfxClips.Count);
        Assert.Equal(3, sound.bgmClips.Count);
        var placeholders = sound.bgmClips.ToArray();

        // The title asks for track 1 before any music is ready: its placeholder loops silently.
        sound.PlayBGM(1);
        host.Run(1.6f);
        Assert.True(sound.bgm.IsPlaying);
        Assert.Same(placeholders[1], sound.bgm.Clip);

        // Another track arriving changes its slot only.
        slow.Arrive(0);
        host.Step();
        Assert.NotSame(placeholders[0], sound.bgmClips[0]);
        Assert.Same(placeholders[1], sound.bgm.Clip);

        // The playing one arriving takes over from its own start.
        slow.Arrive(1);
        host.Step();
        Assert.Same(sound.bgmClips[1], sound.bgm.Clip);
        Assert.NotSame(placeholders[1], sound.bgm.Clip);
        Assert.True(sound.bgm.IsPlaying);
        Assert.Equal(Frame, sound.bgm.Time, 0.002f);

        // Music the game has stopped stays stopped when its track arrives; so does the avatar music.
        sound.PlayBGM(2);
        host.Step();
        sound.StopBGM();
        slow.Arrive(2);
        slow.avatar.SetResult(Track("Avatar", 3f));
        host.Step();
        Assert.False(sound.bgm.IsPlaying);
        Assert.False(sound.avatar.IsPlaying);
        Assert.Equal(3f, sound.avatar.Clip!.Length, 0.01f);
        Assert.False(loader.Enabled); // nothing left to wait for
    }

    /// <summary>A bank whose effects arrive when the test says so (the music is there from the start).</summary>
    private static (SoundBank bank, TaskCompletionSource<SynthClip[]> effects) BankWithLateEffects()
    {
        var effects = new TaskCompletionSource<SynthClip[]>();
        var constructor = typeof(SoundBank).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance,
            [typeof(Task<SynthClip[]>), typeof(int), typeof(Task<SynthClip>[]), typeof(Task<SynthClip>)]);
        Assert.True(constructor != null, "the sound bank's constructor has changed; update this fixture");
        var music = new[] { Task.FromResult(Track("Music0", 1f)) };
        var bank = (SoundBank)constructor!.Invoke([effects.Task, 3, music, Task.FromResult(Track("Avatar", 1f))]);
        return (bank, effects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EffectsArrivingLate_FillOnlyTheSlotsStillHoldingTheirPlaceholders_OrLeaveSilenceAndALine(bool loadingFails)
    {
        var log = new StringWriter();
        using var host = new HeadlessHost();
        host.Game.Services.Log = log;
        var (bank, effects) = BankWithLateEffects();
        var (sound, loader) = ManagerWithLoader(host, bank);
        // The slots are there at once, so playing an effect before it is ready plays a blip of silence.
        Assert.Equal(3, sound.sfxClips.Count);
        var placeholders = sound.sfxClips.ToArray();
        sound.PlaySingle(1);
        var marker = new AudioClip("marker", SynthClip.StandardSampleRate, new float[100]);
        sound.sfxClips[2] = marker;
        host.Run(0.5f);
        Assert.True(loader.Enabled);

        if (loadingFails) effects.SetException(new IOException("disk gone"));
        else effects.SetResult([Track("Effect0", 0.2f), Track("Effect1", 0.3f), Track("Effect2", 0.4f)]);
        // The clips are converted on a worker thread; they land on a frame soon after, in real time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (loader.Enabled && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.False(loader.Enabled, "the loader never finished");

        Assert.Same(marker, sound.sfxClips[2]);
        if (loadingFails)
        {
            Assert.Equal(placeholders[..2], sound.sfxClips.Take(2));
            Assert.Contains("disk gone", log.ToString());
            Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        else
        {
            Assert.Equal(0.2f, sound.sfxClips[0].Length, 0.01f);
            Assert.Equal(0.3f, sound.sfxClips[1].Length, 0.01f);
            Assert.Equal("", log.ToString());
        }
    }

    [Fact]
    public void AvatarMusic_ArrivingWhileItsPlaceholderPlays_StartsFromTheBeginning()
    {
        using var host = new HeadlessHost();
        var slow = new SlowBank();
        var (sound, _) = ManagerWithLoader(host, slow.bank);
        sound.PlayAvatar();
        host.Run(0.7f);
        Assert.True(sound.avatar.IsPlaying);

        slow.avatar.SetResult(Track("Avatar", 3f));
        host.Step();
        Assert.Equal(3f, sound.avatar.Clip!.Length, 0.01f);
        Assert.True(sound.avatar.IsPlaying);
        Assert.Equal(Frame, sound.avatar.Time, 0.002f);
    }
}
