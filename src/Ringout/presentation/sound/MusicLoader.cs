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

    /// <summary>Completes when every effect and track has been loaded and made into a clip (their slots fill on the next frame).</summary>
    public Task Ready => Task.WhenAll(effectClips ?? Task.CompletedTask, bank.AllMusic);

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
        for (int i = 0; i < bank.MusicCount; i++)
        {
            placeholders[i] = GameClips.Silence("Music" + i);
            sound.bgmClips.Add(placeholders[i]!);
        }
        avatarPlaceholder = GameClips.Silence("AvatarMusic");
        sound.avatar.Clip = avatarPlaceholder;
    }

    protected override void Update()
    {
        bool waiting = TakeEffects();
        for (int i = 0; i < placeholders.Length; i++)
        {
            if (placeholders[i] is not { } silence) continue;
            var task = bank.Music(i);
            if (!task.IsCompleted) { waiting = true; continue; }
            var clip = GameClips.From(task.Result);
            sound.bgmClips[i] = clip;
            placeholders[i] = null;
            if (sound.bgm.Clip == silence && sound.bgm.IsPlaying) sound.PlayBGM(i);
        }
        if (avatarPlaceholder != null)
        {
            if (bank.AvatarMusic.IsCompleted)
            {
                bool wasPlaying = sound.avatar.IsPlaying;
                sound.avatar.Clip = GameClips.From(bank.AvatarMusic.Result);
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
