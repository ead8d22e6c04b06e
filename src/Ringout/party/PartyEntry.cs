using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Party;

/// <summary>The title's way into the party's join screen: a click, the fade to black, then the scene.</summary>
public sealed class PartyEntry : Component
{
    public const string PartySceneName = "Party";
    private const float Fade = 0.5f;
    private bool opening;

    public void Open()
    {
        if (opening) return;
        opening = true;
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        FadeController.instance?.FadeIn();
        StartDelayed(Fade, () => Game.Scenes.Load(PartySceneName));
    }
}
