using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Training;

/// <summary>
/// The training screen: opens with the fade, the movement hint for 3 s and the avatar music; then
/// shows the charge hint until the first punch lands on the dummy. The quit button fades out and goes
/// back to the avatar screen. Nothing here is counted or saved.
/// </summary>
public sealed class TrainingSceneManager : Component
{
    public const float HintSeconds = 3f;
    public const float QuitSeconds = 0.5f;
    public const string AvatarSceneName = "Avatar";

    public GameObject moveIndicator = null!;
    /// <summary>The second hint, on how to punch; shown after the movement hint until a punch lands.</summary>
    public GameObject? chargeIndicator;
    public TrainingDummy? dummy;

    private bool punchLanded;
    private bool leaving;

    protected override void Awake()
    {
        chargeIndicator?.SetActive(false);
        if (dummy != null) dummy.GloveContact += OnPunchLanded;
    }

    protected override void Start()
    {
        FadeController.instance?.FadeOut();
        moveIndicator.SetActive(true);
        StartRoutine(Hint());
        SoundManager.instance?.PlayAvatar();
    }

    protected override void OnDestroy()
    {
        if (dummy != null) dummy.GloveContact -= OnPunchLanded;
    }

    private IEnumerator<Wait> Hint()
    {
        yield return Wait.Seconds(HintSeconds);
        moveIndicator.SetActive(false);
        if (!punchLanded) chargeIndicator?.SetActive(true);
    }

    private void OnPunchLanded()
    {
        punchLanded = true;
        chargeIndicator?.SetActive(false);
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
