/*
 * Checks what game code sees of an audio source: its playing state, clip time and number of live
 * voices. Each test creates a source on a headless host, advances game time with Run or Step and
 * then reads the state, so no sound is examined. A source has one main voice, which IsPlaying and
 * Time describe, and any number of one-shots, which are visible only in the audio system's
 * VoiceCount. Stopped voices stay in that count until their short fade has finished.
 */
using Ringout.Engine;

namespace Ringout.Tests.Engine.Audio;

public class AudioSourceTests
{
    private static AudioClip Tone(float seconds, int sampleRate = AudioSystem.MixRate) =>
        AudioClip.Synthesize("tone", sampleRate, seconds, t => 0.5f * MathF.Sin((float)(t * 440 * 2 * Math.PI)));

    private static AudioSource SourceOn(HeadlessHost host, AudioClip clip, string name = "speaker")
    {
        var source = host.Game.Create(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, AudioSystem.MixRate, 0.5f)]
    [InlineData(2f, AudioSystem.MixRate, 0.25f)]
    [InlineData(0.5f, AudioSystem.MixRate, 1f)]
    [InlineData(1f, 22050, 0.5f)]   // a clip at half the mix rate still lasts its own length
    public void IsPlaying_TurnsFalse_AfterClipLengthOverPitch(float pitch, int clipRate, float expectedSeconds)
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(0.5f, clipRate));
        source.Pitch = pitch;
        source.Play();

        // The two checks lie 0.05 s either side of the expected end, for example at 0.2 s and 0.3
        // s for pitch 2.
        host.Run(expectedSeconds - 0.05f);
        Assert.True(source.IsPlaying);
        // Time is measured in the clip, not in the game: at pitch 2, 0.2 s of game time is 0.4 s
        // of clip.
        Assert.Equal(host.Game.Time.Time * pitch, source.Time, 0.01f);

        host.Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingSource_KeepsPlaying_AndWrapsItsTime()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(0.3f));
        source.Loop = true;
        source.Play();

        host.Run(1.0f);   // three and a third loops

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 0.01f);
    }

    [Fact]
    public void LoopSwitchedOff_EndsAtTheEndOfTheCurrentPass()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(0.3f));
        source.Loop = true;
        source.Play();
        // This is 0.1 s into the second pass. A further 0.15 s reaches 0.25 s of 0.3 s, still
        // playing, and the next 0.1 s goes past the end.
        host.Run(0.4f);
        source.Loop = false;

        host.Run(0.15f);
        Assert.True(source.IsPlaying);
        host.Run(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShots_OverlapWithoutTouchingTheMainVoice_AndStopEndsThemToo()
    {
        using var host = new HeadlessHost();
        var audio = host.Game.Audio;
        var source = SourceOn(host, Tone(0.2f));

        source.PlayOneShot(Tone(1f));
        source.PlayOneShot(Tone(1f));
        // One-shots don't count as playing, since that flag follows the main voice.
        Assert.False(source.IsPlaying);
        Assert.Equal(2, audio.VoiceCount);

        source.Play();
        host.Run(0.3f);
        Assert.False(source.IsPlaying);     // the main clip ended on time
        Assert.Equal(2, audio.VoiceCount);  // the one-shots play on

        source.Stop();
        host.Run(0.05f);                    // long enough for the stop fade
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void OneShot_KeepsThePitchItStartedWith()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(1f));
        source.Pitch = 2f;
        // The pitch is taken when the one-shot starts. Had it followed the later change to 1, the
        // voice would still be alive after 0.3 s.
        source.PlayOneShot(Tone(0.5f));   // at pitch 2 it lasts 0.25 s
        source.Pitch = 1f;

        host.Run(0.3f);
        Assert.Equal(0, host.Game.Audio.VoiceCount);
    }

    public static TheoryData<string> WaysToSilence => new() { "stop", "deactivate", "deactivate parent", "switch off", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void Source_IsSilenced_WhenStoppedDeactivatedOrDestroyed(string how)
    {
        using var host = new HeadlessHost();
        var parent = host.Game.Create("parent");
        var go = host.Game.Create("speaker", parent.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        // The main clip loops and the one-shot lasts 1 s, so neither can end by itself during the
        // short run. Reaching zero voices must come from the action under test.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(1f));
        host.Run(0.1f);

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "deactivate": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "switch off": source.Enabled = false; break;
            case "destroy": host.Game.Destroy(go); break;
        }
        // One frame lets the change take effect before the state is read; the further 0.05 s gives
        // the fades time to end.
        host.Step();
        Assert.False(source.IsPlaying);
        host.Run(0.05f);
        Assert.Equal(0, host.Game.Audio.VoiceCount);
    }

    [Fact]
    public void InactiveSource_IgnoresPlay_AndPlaysOnEnableWhenAsked()
    {
        using var host = new HeadlessHost();
        var go = host.Game.Create("speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        go.SetActive(false);

        // Both calls are dropped while the object is inactive, without creating a voice.
        source.Play();
        source.PlayOneShot(Tone(1f));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Game.Audio.VoiceCount);

        source.PlayOnEnable = true;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_RestartsFromTheBeginning_AndTimeSetWhileStoppedPicksTheStart()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(1f));
        source.Play();
        host.Run(0.5f);

        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        // A time set while stopped is where the next Play begins: 0.8 s plus 0.1 s gives 0.9 s,
        // and another 0.15 s passes the end of the 1 s clip.
        source.Time = 0.8f;
        source.Play();
        host.Run(0.1f);
        Assert.Equal(0.9f, source.Time, 0.01f);
        host.Run(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_FreezesTheMainVoice_UntilUnPaused()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(1f));
        source.Play();
        host.Run(0.2f);

        source.Pause();
        // Longer than the whole clip, so a voice that kept running would have ended. IsPlaying is
        // false during a pause, and IsPaused tells it apart from a stop.
        host.Run(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 0.01f);

        source.UnPause();
        host.Run(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, source.Time, 0.01f);
    }

    [Fact]
    public void ChangingTheClip_StopsTheMainVoice()
    {
        using var host = new HeadlessHost();
        var source = SourceOn(host, Tone(1f));
        source.Play();
        // The new clip has the same content but is another object, and assigning it is enough to
        // stop playback.
        source.Clip = Tone(1f);
        Assert.False(source.IsPlaying);
    }
}
