using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Training;

/// <summary>
/// The training screen: opens with the fade and the avatar music (the lessons are
/// <see cref="TrainingHints"/>'s); the quit button fades out and goes back to the avatar screen.
/// Nothing here is counted or saved.
/// </summary>
public sealed class TrainingSceneManager : Component
{
    public const float QuitSeconds = 0.5f;
    public const string AvatarSceneName = "Avatar";

    private bool leaving;

    protected override void Start()
    {
        FadeController.instance?.FadeOut();
        SoundManager.instance?.PlayAvatar();
    }

    /// <summary>The quit button: the leaving fade, then the avatar screen half a second later.</summary>
    public void QuitTrainingButton()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(Quit());
    }

    private IEnumerator<Wait> Quit()
    {
        FadeController.instance?.FadeIn();
        yield return Wait.Seconds(QuitSeconds);
        Game.Scenes.Load(AvatarSceneName);
    }
}
