namespace Ringout.Engine;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> starts the main voice (the one <see cref="IsPlaying"/> and
/// <see cref="Time"/> report on); <see cref="PlayOneShot"/> adds fire-and-forget voices that overlap it and
/// each other. <see cref="Stop"/> ends them all with a short fade, and so does deactivating the object,
/// switching the source off or destroying it.
/// </summary>
/// <remarks>
/// Playback advances by game time in the audio system's update at the end of each frame (after the late
/// updates), the same in every host. A source that is switched off or whose object is inactive ignores
/// <see cref="Play"/> and <see cref="PlayOneShot"/>. The main voice follows <see cref="Volume"/>,
/// <see cref="Pitch"/> and <see cref="Loop"/> while it plays; a one-shot follows <see cref="Volume"/> but
/// keeps the pitch the source had when it started, so each one-shot can be given its own pitch.
/// </remarks>
public sealed class AudioSource : Component
{
    internal AudioVoice? mainVoice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private double startPosition;

    /// <summary>The clip <see cref="Play"/> plays. Changing it while it plays stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            startPosition = 0;
            if (mainVoice != null) Game.Audio.Release(mainVoice);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = MathUtil.Clamp01(value); }

    /// <summary>Playback rate: 1 is normal, 2 an octave up and twice as fast. Negative values count as 0 (frozen).</summary>
    public float Pitch { get => pitch; set => pitch = MathF.Max(0f, value); }

    /// <summary>Balance from -1 (left only) through 0 (both sides) to 1 (right only).</summary>
    public float Pan { get => pan; set => pan = MathUtil.Clamp(value, -1f, 1f); }

    /// <summary>Whether the main voice starts again from the beginning when it reaches the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Which group volume of the audio system applies.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Plays <see cref="Clip"/> each time the source is switched on with its object active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main voice plays: false before <see cref="Play"/>, while paused, after <see cref="Stop"/> and once a non-looping clip has ended.</summary>
    public bool IsPlaying => mainVoice is { paused: false };

    public bool IsPaused => mainVoice is { paused: true };

    /// <summary>
    /// Position of the main voice in seconds of the clip. Set while playing to jump; set while stopped to
    /// choose where the next <see cref="Play"/> starts. Reads 0 when nothing plays. (It hides the
    /// component's game clock, which a source has no use for; reach that through <c>Game.Time</c>.)
    /// </summary>
    public new float Time
    {
        get => mainVoice != null ? (float)(mainVoice.position / mainVoice.clip.SampleRate) : clip != null ? (float)(startPosition / clip.SampleRate) : 0f;
        set
        {
            var target = mainVoice?.clip ?? clip;
            if (target == null) return;
            var frames = Math.Clamp(value * (double)target.SampleRate, 0, Math.Max(0, target.FrameCount - 1));
            if (mainVoice != null) mainVoice.position = frames;
            else startPosition = frames;
        }
    }

    private bool CanPlay => Enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Plays <see cref="Clip"/> on the main voice from the start (or from a <see cref="Time"/> set while stopped), replacing what it played.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay) return;
        var audio = Game.Audio;
        if (mainVoice != null) audio.Release(mainVoice);
        mainVoice = audio.StartVoice(this, clip, main: true);
        mainVoice.position = startPosition;
        mainVoice.pitch = pitch;
        mainVoice.loop = Loop;
        mainVoice.volume = volume;
        startPosition = 0;
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once on top of whatever the source plays, at the source's volume
    /// times <paramref name="volumeScale"/> (0..1) and the source's current pitch. Does not touch the main voice.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!CanPlay) return;
        var voice = Game.Audio.StartVoice(this, oneShot, main: false);
        voice.pitch = pitch;
        voice.volume = volume;
        voice.volumeScale = MathUtil.Clamp01(volumeScale);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        startPosition = 0;
        Game.Audio.ReleaseVoicesOf(this);
    }

    /// <summary>Freezes the main voice where it is; one-shots play on.</summary>
    public void Pause()
    {
        if (mainVoice != null) Game.Audio.Pause(mainVoice);
    }

    public void UnPause()
    {
        if (mainVoice != null) mainVoice.paused = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
