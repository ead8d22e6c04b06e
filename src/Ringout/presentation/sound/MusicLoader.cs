using Ringout.Content.Audio;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Hands the effects and music tracks to the sound manager as they finish loading in the background.
/// Until a track is ready its slot holds a short silence; if that silence is what plays when the real
/// track arrives, the real one takes over from its start, so a fast start never loses its music. The
/// effects arrive together, turned into the mixer's clips on a worker thread; until then each effect
/// slot holds a blip of silence, so nothing waits for a sound that is not needed yet.
/// </summary>
public sealed class MusicLoader : Component
{
    public SoundManager sound = null!;
    public SoundBank bank = null!;
    private AudioClip?[] placeholders = Array.Empty<AudioClip?>();
    private AudioClip? avatarPlaceholder;
    private AudioClip[] effectPlaceholders = Array.Empty<AudioClip>();
    private Task<AudioClip[]>? effectClips;
    // The tracks turned into the mixer's clips on worker threads as they arrive: each is megabytes of
    // samples, which on the game thread were a frame's worth of large objects.
    private Task<AudioClip>[] musicClips = [];
    private Task<AudioClip>? avatarClip;

    /// <summary>Completes when every effect and track has been loaded and made into a clip (their slots fill on the next frame).</summary>
    public Task Ready => Task.WhenAll(effectClips ?? Task.CompletedTask, bank.AllMusic, Task.WhenAll(musicClips), avatarClip ?? Task.CompletedTask);

    // A track still loading is converted by the thread that finishes loading it, the moment it does; one
    // loaded already is converted on a worker thread of its own, not in the scene's set-up.
    private static Task<AudioClip> ClipOf(Task<SynthClip> track) =>
        track.IsCompleted
            ? Task.Run(() => GameClips.From(track.Result))
            : track.ContinueWith(t => GameClips.From(t.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>Fills the manager's lists with the effects (or placeholders while they load) and with placeholders for the music.</summary>
    public void FillClipLists()
    {
        if (bank.EffectsReady.IsCompletedSuccessfully)
            foreach (var effect in bank.Effects) sound.sfxClips.Add(GameClips.From(effect));
        else
        {
            effectPlaceholders = new AudioClip[bank.EffectCount];
            for (int i = 0; i < effectPlaceholders.Length; i++)
            {
                effectPlaceholders[i] = new AudioClip("Effect" + i, SynthClip.StandardSampleRate, new float[64]);
                sound.sfxClips.Add(effectPlaceholders[i]);
            }
            effectClips = bank.EffectsReady.ContinueWith(t => Array.ConvertAll(t.Result, GameClips.From),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        placeholders = new AudioClip?[bank.MusicCount];
        musicClips = new Task<AudioClip>[bank.MusicCount];
        for (int i = 0; i < bank.MusicCount; i++)
        {
            musicClips[i] = ClipOf(bank.Music(i));
            placeholders[i] = GameClips.Silence("Music" + i);
            sound.bgmClips.Add(placeholders[i]!);
        }
        avatarClip = ClipOf(bank.AvatarMusic);
        avatarPlaceholder = GameClips.Silence("AvatarMusic");
        sound.avatar.Clip = avatarPlaceholder;
    }

    protected override void Update()
    {
        bool waiting = TakeEffects();
        for (int i = 0; i < placeholders.Length; i++)
        {
            if (placeholders[i] is not { } silence) continue;
            var task = musicClips[i];
            if (!task.IsCompleted) { waiting = true; continue; }
            var clip = task.Result;
            sound.bgmClips[i] = clip;
            placeholders[i] = null;
            if (sound.bgm.Clip == silence && sound.bgm.IsPlaying) sound.PlayBGM(i);
        }
        if (avatarPlaceholder != null)
        {
            if (avatarClip is { IsCompleted: true } ready)
            {
                bool wasPlaying = sound.avatar.IsPlaying;
                sound.avatar.Clip = ready.Result;
                avatarPlaceholder = null;
                if (wasPlaying) sound.PlayAvatar();
            }
            else waiting = true;
        }
        if (!waiting) Enabled = false;
    }

    /// <summary>Puts the effects in their slots once they are ready; true while they are still on their way.</summary>
    private bool TakeEffects()
    {
        if (effectClips is not { } pending) return false;
        if (!pending.IsCompleted) return true;
        effectClips = null;
        if (!pending.IsCompletedSuccessfully)
        {
            Game.Services.Log.WriteLine($"The sound effects could not be loaded; the game goes on without them ({pending.Exception?.GetBaseException().Message}).");
            return false;
        }
        var clips = pending.Result;
        // A slot someone has filled meanwhile keeps what it was given.
        for (int i = 0; i < clips.Length && i < sound.sfxClips.Count; i++)
            if (ReferenceEquals(sound.sfxClips[i], effectPlaceholders[i])) sound.sfxClips[i] = clips[i];
        return false;
    }
}
