using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// Shows a replay in this game's window: the replay's scene (the round's camera, the kill feed, the
/// fighters-left counter) is drawn in place of this game's, Space pauses and resumes, Escape leaves.
/// While it shows, this game stands still and its UI takes no keys; leaving puts both back and calls
/// <see cref="Left"/> (back to the result screen, or to the title).
/// </summary>
public sealed class ReplayViewer : Component
{
    private ReplayPlayer? player;
    private bool pausedBefore;
    private bool reportedFailure;

    /// <summary>Called once the player leaves the replay (or it could not be played).</summary>
    public Action? Left;

    /// <summary>The replay being shown; null when none is.</summary>
    public ReplayPlayer? Player => player;

    /// <summary>One line for the player when the replay stopped early; null while all is well.</summary>
    public string? Message { get; private set; }

    protected override bool UpdatesWhilePaused => true;

    /// <summary>Starts showing <paramref name="recording"/>.</summary>
    public void Show(RoundRecording recording)
    {
        Close();
        pausedBefore = Game.Paused;
        player = new ReplayPlayer(recording, draws: true);
        Game.MakeCurrent();
        Game.Paused = true;
        Game.Ui.KeyboardCaptured = true;
        Game.DrawnInstead = player.Game;
        Message = null;
        reportedFailure = false;
    }

    protected override void Update()
    {
        if (player == null) return;
        var input = Game.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            Leave();
            return;
        }
        if (input.WasPressed(Key.Space) || input.WasPressed(PadButton.South))
        {
            if (player.Playing) player.Pause();
            else player.Play();
        }
        player.Advance(Time.UnscaledDeltaTime);
        if (player.Failure != null && !reportedFailure)
        {
            reportedFailure = true;
            Message = player.Failure;
            Game.Services.Log.WriteLine("Replay: " + player.Failure);
        }
    }

    public void Leave()
    {
        Close();
        Left?.Invoke();
    }

    protected override void OnDestroy() => Close();

    private void Close()
    {
        if (player == null) return;
        Game.DrawnInstead = null;
        Game.Ui.KeyboardCaptured = false;
        Game.Paused = pausedBefore;
        player.Dispose();
        player = null;
        Game.MakeCurrent();
    }
}
