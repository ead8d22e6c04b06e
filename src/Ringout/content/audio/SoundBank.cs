namespace Ringout.Content.Audio;

/// <summary>
/// The game's sounds, ready to hand to the audio layer. <see cref="Load"/> returns at once: the effects
/// are read from the cache (or synthesised) in parallel on background threads, then the music tracks,
/// the avatar music first, because the first screen to play music is the avatar screen. Nothing on
/// the title screen needs a sound in its first moments, so the first frame never waits for one.
/// Everything built is written to the cache so later starts only read files.
/// </summary>
public sealed class SoundBank
{
    private readonly Task<SynthClip>[] music;

    private SoundBank(SynthClip[] effects, Task<SynthClip>[] music, Task<SynthClip> avatarMusic)
        : this(Task.FromResult(effects), effects.Length, music, avatarMusic)
    {
    }

    private SoundBank(Task<SynthClip[]> effects, int effectCount, Task<SynthClip>[] music, Task<SynthClip> avatarMusic)
    {
        EffectsReady = effects;
        EffectCount = effectCount;
        this.music = music;
        AvatarMusic = avatarMusic;
        AllMusic = Task.WhenAll(music.Append(avatarMusic));
    }

    /// <summary>Effect clips by sound index (<see cref="SoundIndex"/>); waits for them if they are still on their way.</summary>
    public IReadOnlyList<SynthClip> Effects => EffectsReady.GetAwaiter().GetResult();

    /// <summary>Completes with the effect clips, by sound index, when every one is ready.</summary>
    public Task<SynthClip[]> EffectsReady { get; }

    /// <summary>How many effects there are, known before they are ready.</summary>
    public int EffectCount { get; }

    public int MusicCount => music.Length;

    /// <summary>The avatar and training screens' music.</summary>
    public Task<SynthClip> AvatarMusic { get; }

    /// <summary>Completes when every music track is ready.</summary>
    public Task AllMusic { get; }

    /// <summary>Background music by music index; completes when that track is ready.</summary>
    public Task<SynthClip> Music(int index) => music[index];

    /// <summary>
    /// Makes the bank. With <paramref name="cacheDirectory"/> null nothing is cached. With
    /// <paramref name="musicInBackground"/> false the call also waits for the music.
    /// </summary>
    public static SoundBank Load(string? cacheDirectory, bool musicInBackground = true)
    {
        var cache = cacheDirectory is null ? null : new ClipCache(cacheDirectory);
        SynthClip Get(ClipRecipe recipe) => cache?.LoadOrBuild(recipe) ?? recipe.Build();

        var effects = Task.Run(() =>
        {
            cache?.RemoveStale();
            var clips = new SynthClip[SoundLibrary.Effects.Count];
            Parallel.For(0, clips.Length, i => clips[i] = Get(SoundLibrary.Effects[i]));
            return clips;
        });

        // The avatar music gets the machine to itself after the effects; the lobby and arena tracks follow together.
        var avatar = effects.ContinueWith(_ => Get(SoundLibrary.AvatarMusic), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        var tracks = SoundLibrary.Music
            .Select(recipe => avatar.ContinueWith(_ => Get(recipe), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default))
            .ToArray();
        var bank = new SoundBank(effects, SoundLibrary.Effects.Count, tracks, avatar);
        if (!musicInBackground)
        {
            effects.GetAwaiter().GetResult();
            bank.AllMusic.GetAwaiter().GetResult();
        }
        return bank;
    }
}
