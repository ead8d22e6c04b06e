using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Tests.Presentation;

/// <summary>
/// A sound manager set up as the start scene sets one up (an effect source, and two looping music
/// sources), with short tones for clips whose lengths tell them apart. Scenes "First" and "Later" each
/// place one, the way a scene opened later in a run could hold a copy.
/// </summary>
internal static class SoundRig
{
    /// <summary>Effect clip lengths by sound index.</summary>
    public static readonly float[] EffectSeconds = [0.3f, 0.1f, 0.2f];

    public const float MusicSeconds = 4f;

    public static AudioClip Tone(string name, float seconds) =>
        AudioClip.Synthesize(name, AudioSystem.MixRate, seconds, t => 0.3f * MathF.Sin((float)(t * 330 * 2 * Math.PI)));

    public static SoundManager AddManager(Game g)
    {
        var go = g.Create("SoundManager");
        var manager = new SoundManager
        {
            sfx = go.AddComponent(new AudioSource()),
            bgm = go.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music }),
            avatar = go.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music, Clip = Tone("Avatar", MusicSeconds) }),
        };
        for (int i = 0; i < EffectSeconds.Length; i++) manager.sfxClips.Add(Tone("Effect" + i, EffectSeconds[i]));
        for (int i = 0; i < 2; i++) manager.bgmClips.Add(Tone("Music" + i, MusicSeconds));
        return go.AddComponent(manager);
    }

    /// <summary>A game open on scene "First", whose sound manager is the instance.</summary>
    public static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        host.Game.Scenes.Register("First", g => AddManager(g));
        host.Game.Scenes.Register("Later", g => AddManager(g));
        host.Game.Scenes.LoadNow("First");
        host.Step();
        return host;
    }
}
