using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Avatar;

/// <summary>
/// Switches the avatar screen between the customisation panels and the premium shop, sliding one "in"
/// and the other "out", and shows only the button that brings back the other one. Also leads to the
/// training scene: the records are saved, the avatar music stops at once, then a 0.5 s fade.
/// </summary>
public sealed class AvatarSceneSubController : Component
{
    public PanelSlide customizeAvatarHolder = null!;
    public PanelSlide shopPanelHolder = null!;
    public GameObject customizePanelButton = null!;
    public GameObject shopButton = null!;

    protected override void Start()
    {
        customizeAvatarHolder.SetTrigger(PanelSlide.In);
        customizePanelButton.SetActive(false);
        shopPanelHolder.SetTrigger(PanelSlide.Out);
        shopButton.SetActive(true);
        SoundManager.instance?.PlayAvatar();
    }

    public void ShowCustomizeAvatarHolder()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        customizeAvatarHolder.SetTrigger(PanelSlide.In);
        customizePanelButton.SetActive(false);
        shopPanelHolder.SetTrigger(PanelSlide.Out);
        shopButton.SetActive(true);
    }

    public void ShowShopPanelHolder()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        customizeAvatarHolder.SetTrigger(PanelSlide.Out);
        customizePanelButton.SetActive(true);
        shopPanelHolder.SetTrigger(PanelSlide.In);
        shopButton.SetActive(false);
    }

    /// <summary>The tutorial button.</summary>
    public void LoadTutorial()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        var screen = AvatarSceneController.instance;
        if (!Game.Scenes.Has(AvatarSceneController.TrainingScene))
        {
            screen?.NotYetThere();
            return;
        }
        if (screen != null && !screen.BeginLeaving()) return;
        AvatarSceneController.SaveAllRecords();
        StartRoutine(Tutorial());
    }

    private IEnumerator<Wait> Tutorial()
    {
        SoundManager.instance?.StopAvatar();
        FadeController.instance?.FadeIn();
        yield return Wait.Seconds(AvatarSceneController.LeaveSeconds);
        Game.Scenes.Load(AvatarSceneController.TrainingScene);
    }
}
