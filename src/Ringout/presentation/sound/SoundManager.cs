using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Plays the game's sounds by number: effect sounds as overlapping one-shots with a random pitch, the
/// background music, and the avatar screens' music. One manager lives for the whole run; a manager
/// placed in a later scene removes itself, so music carries on across loads.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance { get => GameInstance<SoundManager>.Value; set => GameInstance<SoundManager>.Value = value; }

    public AudioSource sfx = null!;
    public List<AudioClip> sfxClips = new();
    public AudioSource bgm = null!;
    public List<AudioClip> bgmClips = new();
    public AudioSource avatar = null!;
    public float lowPitch = 1.05f;
    public float hiPitch = 1.1f;

    protected override void Awake() => ProcessWideInstance.Claim(this);

    /// <summary>Plays effect sound <paramref name="index"/> once, over whatever already plays.</summary>
    public void PlaySingle(int index)
    {
        sfx.Pitch = Random.Range(lowPitch, hiPitch);
        sfx.PlayOneShot(sfxClips[index]);
    }

    /// <summary>Switches the background music to track <paramref name="index"/>, from its start.</summary>
    public void PlayBGM(int index)
    {
        bgm.Stop();
        bgm.Clip = bgmClips[index];
        bgm.Play();
    }

    public void StopBGM() => bgm.Stop();

    public void PlayAvatar()
    {
        avatar.Stop();
        avatar.Play();
    }

    public void StopAvatar() => avatar.Stop();
}
