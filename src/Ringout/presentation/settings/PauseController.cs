using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Pauses a running round: Escape, the gamepad's start button or the window losing the focus stop the
/// game (<see cref="Game.Paused"/>) and show <see cref="pausePanel"/>; its resume button, Escape (the
/// panel's way back) or start again carry on. While <see cref="canPause"/> says no (the result screen,
/// where Escape means home) nothing pauses.
/// </summary>
public sealed class PauseController : Component
{
    public GameObject pausePanel = null!;
    public GameObject leaveRoundDialog = null!;
    public Func<bool> canPause = static () => true;
    public Action leaveRound = static () => { };

    /// <summary>False where Escape already has a meaning of its own (training quits with it): then only the start button and losing the focus pause.</summary>
    public bool escapePauses = true;

    /// <summary>The frame in which the pause last ended: the Escape that resumed must not pause again.</summary>
    private long resumedOnFrame = -1;
    private bool leaving;

    public bool IsPaused => Game.Paused && pausePanel.ActiveSelf;

    protected override bool UpdatesWhilePaused => true;

    protected override void Start()
    {
        pausePanel.SetActive(false);
        leaveRoundDialog.SetActive(false);
        if (pausePanel.GetComponent<UiPanel>() is { } panel) panel.Back = Resume;
    }

    protected override void Update()
    {
        var input = Game.Input;
        if (leaving) return;
        if (IsPaused)
        {
            if (input.WasPressed(PadButton.Start) && Game.Ui.TopPanel?.GameObject == pausePanel) Resume();
            return;
        }
        // Nearly every frame nothing asks for a pause: the round is not even asked whether it may pause.
        bool escape = escapePauses && (input.WasPressed(Key.Escape) || input.WasPressed(input.Bindings[KeyBindings.Action.Back]));
        bool start = input.WasPressed(PadButton.Start), focusLost = input.WindowFocusLost;
        if (!escape && !start && !focusLost) return;
        if (!canPause() || Time.FrameCount == resumedOnFrame) return;
        // Escape over an open panel is that panel's way back, not a pause.
        if (start || focusLost || Game.Ui.TopPanel == null) Pause();
    }

    public void Pause()
    {
        if (leaving || IsPaused) return;
        Game.Paused = true;
        pausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        leaveRoundDialog.SetActive(false);
        pausePanel.SetActive(false);
        Game.Paused = false;
        resumedOnFrame = Time.FrameCount;
    }

    /// <summary>The pause panel's "leave round" button: ask first.</summary>
    public void AskToLeave()
    {
        if (IsPaused) leaveRoundDialog.SetActive(true);
    }

    /// <summary>The confirmation's "leave": once, however often it is pressed.</summary>
    public void ConfirmLeave()
    {
        if (leaving || !IsPaused) return;
        leaving = true;
        leaveRound();
    }

    public void CancelLeave() => leaveRoundDialog.SetActive(false);
}
