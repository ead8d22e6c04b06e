namespace Ringout.Engine;

/// <summary>
/// One sound playing in the mixer: a clip, a position and the settings it plays with. A source owns its
/// main voice and its one-shots; a stopped voice loses its owner and fades out over a few milliseconds
/// so the stop does not click. Voices are pooled by the <see cref="AudioSystem"/>.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip clip = null!;
    public AudioSource? owner;
    public bool isMain;
    public bool inUse;

    /// <summary>Position in clip frames; advanced by game time, never by the device.</summary>
    public double position;
    public bool paused;
    public bool releasing;
    public int releaseFramesLeft;

    // Settings the voice plays with this frame, copied from its owner while it has one.
    public float pitch = 1f;
    public float volume = 1f;
    public float volumeScale = 1f;
    public float pan;
    public bool loop;
    public AudioGroup group;

    /// <summary>The gain the last mixed sample used; the mixer ramps from it, so changes never step.</summary>
    public float mixGain;

    public void Reset(AudioClip newClip, AudioSource? owner, bool main)
    {
        clip = newClip;
        this.owner = owner;
        isMain = main;
        inUse = true;
        position = 0;
        paused = false;
        releasing = false;
        releaseFramesLeft = 0;
        pitch = 1f;
        volume = 1f;
        volumeScale = 1f;
        pan = 0f;
        loop = false;
        group = AudioGroup.Effects;
        mixGain = 0f;
    }

    /// <summary>Clip frames the voice moves per mixed frame.</summary>
    public double Step => clip.SampleRate / (double)AudioSystem.MixRate * pitch;
}
