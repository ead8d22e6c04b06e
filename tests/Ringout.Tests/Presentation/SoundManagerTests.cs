/*
 * Checks the sound manager's music, avatar and effect sources in a headless game that SoundRig
 * opens with synthesized tones. A test plays something, steps the host by frames, then reads the
 * sources and the mixer's voice count, which shows whether sounds overlap, replace one another or
 * have ended. The manager is reached through a static instance, so it is read after the rig has
 * started. The last test plays through a fighter's own source instead.
 */
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Tests.Presentation;

public class SoundManagerTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    [Fact]
    public void ALaterScenesManager_DestroysItsOwnObject_AndMusicStartedEarlierPlaysOnThroughTheLoad()
    {
        using var host = SoundRig.Start();
        var first = SoundManager.instance!;
        first.PlayBGM(1);
        host.Run(0.5f);

        host.Game.Scenes.Load("Later");
        // The first step carries out the load, as the scene name shows; the second leaves a frame
        // for the newcomer's object to go before the counts are taken.
        host.Step();
        Assert.Equal("Later", host.Game.Scenes.CurrentScene);
        host.Step();

        Assert.Same(first, SoundManager.instance);
        Assert.True(first.GameObject.IsAlive);
        Assert.Single(host.Game.FindObjectsOfType<SoundManager>());
        Assert.True(first.bgm.IsPlaying);
        Assert.Same(first.bgmClips[1], first.bgm.Clip);
        Assert.Equal(0.5f + 2 * Frame, first.bgm.Time, 0.005f); // carried on, not restarted
        Assert.Equal(1, host.Game.Audio.VoiceCount);               // nothing left over from the copy
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)] // the same sound twice plays twice
    public void TwoPlaySingles_InOneFrame_PlayBoth_OverTheMusic(int firstIndex, int secondIndex)
    {
        using var host = SoundRig.Start();
        var sound = SoundManager.instance!;
        sound.PlayBGM(0);
        host.Step();

        sound.PlaySingle(firstIndex);
        sound.PlaySingle(secondIndex);
        host.Step();
        // One voice for the music and one for each effect, also when both effects are the same
        // clip.
        Assert.Equal(3, host.Game.Audio.VoiceCount);
        Assert.True(sound.bgm.IsPlaying);

        // Each ends after its own clip (a little sooner for the raised pitch); the music plays on.
        host.Run(SoundRig.EffectSeconds.Max() / 1.05f);
        // The wait is 0.3 / 1.05, about 0.286 s: the longest clip at the lowest pitch, so the
        // music's voice is the one left.
        Assert.Equal(1, host.Game.Audio.VoiceCount);
        Assert.True(sound.bgm.IsPlaying);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)] // asking again for the track that plays starts it over
    public void PlayBGM_WhileMusicPlays_SwitchesToTheNewTrackFromItsStart(int playing, int next)
    {
        using var host = SoundRig.Start();
        var sound = SoundManager.instance!;
        sound.PlayBGM(playing);
        host.Run(1.5f);

        sound.PlayBGM(next);
        host.Step();

        Assert.Same(sound.bgmClips[next], sound.bgm.Clip);
        Assert.True(sound.bgm.IsPlaying);
        // One frame after the switch the position is one frame, not 1.5 s and more. When both
        // indexes are 1 the clip is the same, so this time is what proves the restart.
        Assert.Equal(Frame, sound.bgm.Time, 0.002f);
        Assert.Equal(1, host.Game.Audio.VoiceCount); // the old track has gone, not mixed underneath
    }

    [Theory]
    [InlineData(1.05f, 1.1f)]
    [InlineData(0.8f, 0.8f)]
    public void EveryPlaySingle_DrawsAFreshPitchInRange_AndTheMusicKeepsItsOwn(float low, float high)
    {
        using var host = SoundRig.Start();
        var sound = SoundManager.instance!;
        sound.lowPitch = low;
        sound.hiPitch = high;
        sound.PlayBGM(0);
        sound.PlayAvatar();

        var pitches = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            sound.PlaySingle(i % SoundRig.EffectSeconds.Length);
            // Read before the next call, which draws a new pitch on the same source.
            pitches.Add(sound.sfx.Pitch);
            host.Step();
        }

        Assert.All(pitches, p => Assert.InRange(p, low, high));
        // Equal bounds leave a single possible value, so that row skips the check; 50 of 60 leaves
        // room for a few chance repeats.
        if (high > low) Assert.True(pitches.Distinct().Count() > 50, "the pitch is not drawn afresh for every sound");
        Assert.Equal((1f, 1f), (sound.bgm.Pitch, sound.avatar.Pitch));
        Assert.Equal(60 * Frame, sound.bgm.Time, 0.005f); // the music runs at its own speed
        Assert.Equal(60 * Frame, sound.avatar.Time, 0.005f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void LocalSoundManager_PlaysTheGlobalClip_OnItsOwnSource_WithItsOwnPitch(int index)
    {
        using var host = SoundRig.Start();
        var sound = SoundManager.instance!;
        var fighter = host.Game.Create("Fighter");
        var local = fighter.AddComponent(new LocalSoundManager { localSource = fighter.AddComponent(new AudioSource()) });
        host.Step();

        local.PlaySingle(index);
        Assert.InRange(local.localSource.Pitch, 1.05f, 1.1f);
        Assert.Equal(1f, sound.sfx.Pitch);
        host.Step();
        Assert.Equal(1, host.Game.Audio.VoiceCount);

        // Not the manager's source: stopping that leaves the fighter's sound playing.
        sound.sfx.Stop();
        host.Step();
        Assert.Equal(1, host.Game.Audio.VoiceCount);

        // It lasts as long as the global list's clip of that index, shortened by its pitch.
        var length = SoundRig.EffectSeconds[index];
        // Two steps have passed since the sound began, so this run ends one frame before length /
        // 1.1, the earliest possible end. The next run ends one frame after length / 1.05, the
        // latest.
        host.Run(length / 1.1f - 3 * Frame);
        Assert.Equal(1, host.Game.Audio.VoiceCount);
        host.Run(length / 1.05f - length / 1.1f + 2 * Frame);
        Assert.Equal(0, host.Game.Audio.VoiceCount);
    }
}
