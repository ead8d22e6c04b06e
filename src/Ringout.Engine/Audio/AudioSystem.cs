namespace Ringout.Engine;

/// <summary>
/// The game's sound: group and master volumes and the software mixer behind every <see cref="AudioSource"/>.
/// </summary>
/// <remarks>
/// All playback state (positions, which voices play, when a clip ends) advances by game time in
/// <see cref="Update"/>, which <see cref="Game.Frame"/> calls once a frame after the late updates. The
/// frame's time is turned into a whole number of frames at <see cref="MixRate"/>, carrying the remainder,
/// so every host (a device or silence) sees exactly the same positions. When the backend wants sound,
/// the same frames are mixed from the voices' positions and handed over before the voices move on.
/// </remarks>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Frames per second of the mix, whatever the clips' own rates.</summary>
    public const int MixRate = 44100;

    // Largest block mixed at once: one longest frame plus the carried remainder.
    private const int BlockFrames = (int)(GameTime.MaxFrameTime * MixRate) + 64;

    private readonly GameTime time;
    // Voices made with the game, enough for a busy round's overlapping sounds: one starting during play
    // then reuses a spare instead of making a voice or growing a list.
    private const int SpareVoices = 48;
    private readonly List<AudioVoice> voices = new(SpareVoices);
    private readonly Stack<AudioVoice> freeVoices = new(SpareVoices);
    private readonly float[] mixBuffer = new float[BlockFrames * 2];
    private double frameRemainder;
    private bool anyFreed;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool disposed;

    internal AudioSystem(IAudioBackend backend, GameTime time)
    {
        Backend = backend;
        this.time = time;
        for (int i = 0; i < SpareVoices; i++) freeVoices.Push(new AudioVoice());
    }

    public IAudioBackend Backend { get; }

    /// <summary>Scales everything, 0..1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = MathUtil.Clamp01(value); }

    /// <summary>Scales sources in <see cref="AudioGroup.Music"/>, 0..1.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = MathUtil.Clamp01(value); }

    /// <summary>Scales sources in <see cref="AudioGroup.Effects"/>, 0..1.</summary>
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = MathUtil.Clamp01(value); }

    /// <summary>Voices in the mixer, including stopped ones still fading out.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.inUse) n++;
            return n;
        }
    }

    /// <summary>Total frames advanced since the game started; the clock every voice follows.</summary>
    public long FramesAdvanced { get; private set; }

    internal AudioVoice StartVoice(AudioSource owner, AudioClip clip, bool main)
    {
        var voice = freeVoices.Count > 0 ? freeVoices.Pop() : new AudioVoice();
        voice.Reset(clip, owner, main);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Takes the voice from its owner and lets it fade out; a paused voice is already silent and goes at once.</summary>
    internal void Release(AudioVoice voice)
    {
        if (!voice.inUse || voice.releasing) return;
        if (voice.owner?.mainVoice == voice) voice.owner.mainVoice = null;
        voice.owner = null;
        if (voice.paused)
        {
            Free(voice);
            return;
        }
        voice.releasing = true;
        voice.releaseFramesLeft = AudioMixer.RampFrames;
    }

    internal void ReleaseVoicesOf(AudioSource owner)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].owner == owner) Release(voices[i]);
    }

    /// <summary>Freezes a voice; a fading copy carries the sound down to silence so the pause does not click.</summary>
    internal void Pause(AudioVoice voice)
    {
        if (voice.paused) return;
        var tail = freeVoices.Count > 0 ? freeVoices.Pop() : new AudioVoice();
        tail.Reset(voice.clip, owner: null, main: false);
        tail.position = voice.position;
        tail.pitch = voice.pitch;
        tail.volume = voice.volume;
        tail.volumeScale = voice.volumeScale;
        tail.pan = voice.pan;
        tail.loop = voice.loop;
        tail.group = voice.group;
        tail.mixGain = voice.mixGain;
        tail.releasing = true;
        tail.releaseFramesLeft = AudioMixer.RampFrames;
        voices.Add(tail);
        voice.paused = true;
        voice.mixGain = 0f;
    }

    private void Free(AudioVoice voice)
    {
        if (voice.owner?.mainVoice == voice) voice.owner.mainVoice = null;
        voice.owner = null;
        voice.inUse = false;
        anyFreed = true;
    }

    /// <summary>Advances every voice by this frame's game time and hands the mixed sound to the backend.</summary>
    internal void Update()
    {
        if (disposed) return;
        frameRemainder += time.FrameDeltaTime * (double)MixRate;
        int frames = (int)frameRemainder;
        frameRemainder -= frames;

        for (int i = 0; i < voices.Count; i++) TakeOwnerSettings(voices[i]);

        while (frames > 0)
        {
            int block = Math.Min(frames, BlockFrames);
            if (Backend.WantsMix) MixBlock(block);
            Advance(block);
            frames -= block;
        }
        if (anyFreed) CompactVoices();
    }

    private static void TakeOwnerSettings(AudioVoice v)
    {
        var owner = v.owner;
        if (owner == null) return;
        v.volume = owner.Volume;
        v.pan = owner.Pan;
        v.group = owner.Group;
        if (v.isMain)
        {
            // The main voice follows the source live; a one-shot keeps the pitch it started with.
            v.pitch = owner.Pitch;
            v.loop = owner.Loop;
        }
    }

    private float TargetGain(AudioVoice v)
    {
        if (v.releasing) return 0f;
        var groupVolume = v.group == AudioGroup.Music ? musicVolume : effectsVolume;
        return v.volume * v.volumeScale * groupVolume * masterVolume;
    }

    private void MixBlock(int frames)
    {
        var mix = mixBuffer.AsSpan(0, frames * 2);
        mix.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.inUse || v.paused) continue;
            v.mixGain = AudioMixer.MixVoice(mix, frames, v.clip, v.position, v.Step, v.loop, v.mixGain, TargetGain(v), v.pan);
        }
        AudioMixer.SoftClip(mix);
        Backend.Submit(mix);
    }

    private void Advance(int frames)
    {
        FramesAdvanced += frames;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.inUse || v.paused) continue;
            if (v.releasing)
            {
                v.releaseFramesLeft -= frames;
                if (v.releaseFramesLeft <= 0) { Free(v); continue; }
            }
            int count = v.clip.FrameCount;
            v.position += frames * v.Step;
            if (v.loop && count > 0)
            {
                if (v.position >= count) v.position %= count;
            }
            else if (v.position >= count)
            {
                Free(v);
            }
        }
    }

    private void CompactVoices()
    {
        anyFreed = false;
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.inUse) voices[kept++] = v;
            else freeVoices.Push(v);
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Backend.Dispose();
    }
}
