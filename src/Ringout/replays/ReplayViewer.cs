using System.Collections.Immutable;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Replays;

/// <summary>
/// Shows a replay in this game's window: the replay's scene (the round's camera, the kill feed, the
/// fighters-left counter) is drawn in place of this game's, with the replay's controls over it (see
/// <see cref="ReplayControls"/>; they alone take the pointer). The keys: Space pauses and resumes, - and
/// + step through <see cref="Speeds"/>, N skips to a moment before the next knock-out, the left and right
/// arrows go back and on <see cref="ArrowStep"/> seconds, Escape leaves. While it shows, this game stands
/// still and its UI takes no keys; leaving puts both back and calls <see cref="Left"/> (back to where the
/// player came from).
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>The speeds the player picks from, slowest first.</summary>
    public static readonly ImmutableArray<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>The speed a replay starts at: as the round was played.</summary>
    public const int RealTime = 2;
    /// <summary>Seconds the arrow keys go back or on.</summary>
    public const double ArrowStep = 5;

    private ReplayPlayer? player;
    private GameObject? controls;
    private bool pausedBefore;
    private bool reportedFailure;

    /// <summary>Called once the player leaves the replay (or it could not be played).</summary>
    public Action? Left;

    /// <summary>The replay being shown; null when none is.</summary>
    public ReplayPlayer? Player => player;

    /// <summary>One line for the player when the replay stopped early; null while all is well.</summary>
    public string? Message { get; private set; }

    /// <summary>Which of <see cref="Speeds"/> plays now.</summary>
    public int SpeedIndex { get; private set; } = RealTime;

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
        SetSpeed(RealTime);
        controls = ReplayControls.Build(Game, this);
        Game.Ui.Only = controls.GetComponent<UiCanvas>();
    }

    public void TogglePause()
    {
        if (player == null) return;
        if (player.Playing) player.Pause();
        else player.Play();
    }

    public void SetSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        if (player != null) player.Speed = Speeds[SpeedIndex];
    }

    public void NextKnockOut() => player?.NextKnockOut();

    public void Seek(double seconds) => player?.Seek(seconds);

    protected override void Update()
    {
        if (player == null) return;
        var input = Game.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.East))
        {
            Leave();
            return;
        }
        if (input.WasPressed(Key.Space) || input.WasPressed(PadButton.South)) TogglePause();
        if (input.WasPressed(Key.Minus)) SetSpeed(SpeedIndex - 1);
        if (input.WasPressed(Key.Plus)) SetSpeed(SpeedIndex + 1);
        if (input.WasPressed(Key.N)) NextKnockOut();
        if (input.WasPressed(Key.Left)) Seek(player.Position - ArrowStep);
        if (input.WasPressed(Key.Right)) Seek(player.Position + ArrowStep);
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
        Game.Ui.Only = null;
        if (controls != null) Game.Destroy(controls);
        controls = null;
        Game.Paused = pausedBefore;
        player.Dispose();
        player = null;
        Game.MakeCurrent();
    }
}
