using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>Opens the title screen: fades in from black and plays one of the arena tracks, picked at random.</summary>
public sealed class TitleScreen : Component
{
    protected override void Start()
    {
        FadeController.instance?.FadeOut();
        var sound = SoundManager.instance;
        if (sound == null || sound.bgmClips.Count == 0) return;
        sound.PlayBGM(Random.Range(0, sound.bgmClips.Count));
    }
}
