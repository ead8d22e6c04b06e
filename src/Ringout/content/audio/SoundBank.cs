namespace Ringout.Content.Audio;

/// <summary>
/// The game's sounds, ready to hand to the audio layer. <see cref="Load"/> returns once every effect
/// is ready (from the cache, or synthesised in parallel, a fraction of a second); the music tracks
/// then keep building on background threads, the avatar music first, because the first screen
/// plays it. Everything built is written to the cache so later starts only read files.
/// </summary>
public sealed class SoundBank
{
    private readonly Task<SynthClip>[] music;

    private SoundBank(SynthClip[] effects, Task<SynthClip>[] music, Task<SynthClip> avatarMusic)
    {
        Effects = effects;
        this.music = music;
        AvatarMusic = avatarMusic;
        AllMusic = Task.WhenAll(music.Append(avatarMusic));
    }

    /// <summary>Effect clips by sound index (<see cref="SoundIndex"/>).</summary>
    public IReadOnlyList<SynthClip> Effects { get; }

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
        cache?.RemoveStale();
        SynthClip Get(ClipRecipe recipe) => cache?.LoadOrBuild(recipe) ?? recipe.Build();

        var effects = new SynthClip[SoundLibrary.Effects.Count];
        Parallel.For(0, effects.Length, i => effects[i] = Get(SoundLibrary.Effects[i]));

        // The avatar music gets the machine to itself first; the lobby and arena tracks follow together.
        var avatar = Task.Run(() => Get(SoundLibrary.AvatarMusic));
        var tracks = SoundLibrary.Music
            .Select(recipe => avatar.ContinueWith(_ => Get(recipe), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default))
            .ToArray();
        var bank = new SoundBank(effects, tracks, avatar);
        if (!musicInBackground) bank.AllMusic.GetAwaiter().GetResult();
        return bank;
    }
}
