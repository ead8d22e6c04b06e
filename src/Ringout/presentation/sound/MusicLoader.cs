using Ringout.Content.Audio;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Hands the music tracks to the sound manager as their synthesis finishes in the background. Until a
/// track is ready its slot holds a short silence; if that silence is what plays when the real track
/// arrives, the real one takes over from its start, so a fast start never loses its music.
/// </summary>
public sealed class MusicLoader : Component
{
    public SoundManager sound = null!;
    public SoundBank bank = null!;
    private AudioClip?[] placeholders = Array.Empty<AudioClip?>();
    private AudioClip? avatarPlaceholder;

    /// <summary>Fills the manager's lists with the effects and with placeholders for the music.</summary>
    public void FillClipLists()
    {
        foreach (var effect in bank.Effects) sound.sfxClips.Add(GameClips.From(effect));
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
        bool waiting = false;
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
}
