/*
 * Runs a headless game with a ReplayViewer in it and works that viewer only through keys, pointer
 * and clicks, then reads the result from its player, its camera and the texts on screen. The
 * recorded round is shared by the tests, while the game, the viewer and the left flag are new for
 * each test, as xUnit builds a new instance per test. Press and Played both step the game, so
 * replay time passes during them unless the play is paused. The last class instead plays a whole
 * match and opens the replay from its result screen.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Replays;
using Ringout.Scenes;
using Ringout.Tests.Match;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Replays;

/// <summary>
/// The replay's controls as a player works them: the keys and the buttons over the picture, the seek bar,
/// the camera's choice of fighter, and the way back to where the replay was opened from.
/// </summary>
public sealed class ReplayControlsTests : IDisposable
{
    /// <summary>
    /// Recorded on first use and then shared, since recording plays a whole match; tests must leave
    /// it as they found it.
    /// </summary>
    private static readonly Lazy<RoundRecording> Round = new(() => ReplayRounds.Record(14));
    private const float Frame = HeadlessHost.DefaultFrameTime;

    private readonly GameRun run = new();
    private readonly ReplayViewer viewer;
    /// <summary>
    /// Set by the viewer's Left callback; it stays true until a test clears it.
    /// </summary>
    private bool left;

    public ReplayControlsTests()
    {
        viewer = run.Game.Create("Watching").AddComponent(new ReplayViewer { Left = () => left = true });
        viewer.Show(Round.Value);
        run.Run(0.5f); // the controls' buttons take presses once they have been up a moment
    }

    /// <summary>
    /// Read from the viewer at each use and not held in a field: showing a round again or leaving
    /// the replay changes what it gives.
    /// </summary>
    private ReplayPlayer Player => viewer.Player!;
    private HeadlessHost Host => run.Host;
    private ReplayCamera Camera => run.Game.FindObjectOfType<ReplayCamera>()!;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Holds the key for one step and lets go for another, so that pressing the same key again
    /// counts as a new press. Shift goes down before that first step, so both are seen together.
    /// Two frames pass in all.
    /// </summary>
    private void Press(Key key, bool shift = false)
    {
        if (shift) Host.SetKey(Key.Shift, true);
        Host.SetKey(key, true);
        Host.Step();
        Host.SetKey(key, false);
        Host.SetKey(Key.Shift, false);
        Host.Step();
    }

    /// <summary>
    /// Gives the replay time covered while the game runs for the given seconds: about 4 for one
    /// second at speed 4, and 0 when paused.
    /// </summary>
    private double Played(float seconds)
    {
        double before = Player.Position;
        run.Run(seconds);
        return Player.Position - before;
    }

    [Fact]
    public void SpaceAndThePauseButton_StopAndResumeThePlay()
    {
        Assert.True(Played(0.5f) > 0.4);
        Press(Key.Space);
        Assert.False(Player.Playing);
        Assert.Equal(0, Played(0.5f));
        // The caption names what a click will do next, so it reads "play" while the replay is
        // stopped.
        Assert.Equal("play", run.Game.Find("replayPauseButton")!.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!.Text);
        run.Click("replayPauseButton");
        Assert.True(Player.Playing);
        Assert.True(Played(0.5f) > 0.4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void EachSpeedButton_PlaysTheRoundThatMuchFaster(int index)
    {
        run.Click("replaySpeed" + index);
        float speed = ReplayViewer.Speeds[index];
        Assert.Equal(speed, Player.Speed);
        Assert.InRange(Played(1f), speed - 2 * Frame, speed + 2 * Frame);
    }

    [Fact]
    public void MinusAndPlus_StepThroughTheSpeeds_AndStopAtTheEnds()
    {
        Press(Key.Minus);
        Assert.Equal(0.5f, Player.Speed);
        // More presses than there are steps left: the speed must stay at the end value and not
        // wrap round. The nine presses below do the same at the fast end.
        for (int i = 0; i < 4; i++) Press(Key.Minus);
        Assert.Equal(0.25f, Player.Speed);
        for (int i = 0; i < 9; i++) Press(Key.Plus);
        Assert.Equal(4f, Player.Speed);
    }

    [Fact]
    public void NextKnockOut_LandsJustBeforeEachFall_InTurn()
    {
        Press(Key.Space); // paused, so the landing is exact
        var falls = Round.Value.Outcome.Eliminations;
        Assert.True(falls.Count >= 3);
        for (int k = 0; k < 3; k++)
        {
            // Finds the first fall whose landing point is still ahead. The small margin rules out
            // the fall just landed on, which would otherwise be expected again when the position
            // equals its landing point.
            double next = falls.First(e => e.Seconds - ReplayPlayer.KnockOutLead > Player.Position + 1e-6).Seconds;
            if (k == 0) Press(Key.N);
            else run.Click("replayNextKnockOut");
            // The play can only stop on a frame, so it may land up to one frame late but not
            // early; 1e-9 allows for rounding.
            Assert.InRange(Player.Position, next - ReplayPlayer.KnockOutLead - 1e-9, next - ReplayPlayer.KnockOutLead + Frame);
            // The player's outcome holds what has been played so far, so the coming fall must not
            // be in it yet.
            Assert.DoesNotContain(Player.Outcome.Eliminations, e => e.Seconds >= next - 1e-9);
        }
    }

    [Fact]
    public void TheSeekBar_LandsWhereItIsClicked_BackwardsAndForwards()
    {
        Press(Key.Space);
        var bar = run.RectOf("replaySeekBar");
        // The order matters: 0.75 to 0.25 seeks backwards and 0.25 to 0.5 forwards. Ending at the
        // middle also leaves room for the arrow steps below.
        foreach (float share in new[] { 0.75f, 0.25f, 0.5f })
        {
            run.Click(new Vector2(bar.X + bar.Width * share, bar.Center.Y));
            Assert.InRange(Player.Position, share * Player.Duration - 2 * Frame, share * Player.Duration + 2 * Frame);
        }
        // The arrows step five seconds either way.
        double at = Player.Position;
        Press(Key.Left);
        Assert.InRange(Player.Position, at - ReplayViewer.ArrowStep, at - ReplayViewer.ArrowStep + Frame);
        Press(Key.Right);
        Assert.InRange(Player.Position, at, at + Frame);
    }

    [Fact]
    public void TheCamera_FollowsTheFighterPicked_AndKeepsToItAfterASeekBack()
    {
        run.Run(1f);
        int player = Round.Value.Outcome.Player;
        Assert.Equal(player, Player.Following);
        // The digit keys count fighters from one and Following counts from zero, so 3 picks index
        // 2; Tab then goes on to 3 and Shift+Tab back to 2.
        Press(Key.Digit3);
        Assert.Equal(2, Player.Following);
        Press(Key.Tab);
        Assert.Equal(3, Player.Following);
        Press(Key.Tab, shift: true);
        Assert.Equal(2, Player.Following);
        Assert.Equal("following " + Round.Value.Outcome.NameOf(2), run.Game.Find("replayFollowing")!.GetComponent<UiText>()!.Text);
        // More than a second has been played by now, so this is a seek backwards, which must not
        // reset the choice to the round's own player.
        viewer.Seek(0.5);
        run.Run(0.2f);
        Assert.Equal(2, Player.Following);
    }

    [Fact]
    public void ARightDrag_Orbits_AndCGivesTheViewBackToTheRoundsCamera()
    {
        run.Run(1f);
        var rig = Player.Camera!;
        var before = rig.Transform.Position;
        // The pointer is put in place a step before the button goes down, so the drag is measured
        // from here: ten moves of 20, or 200 to the right.
        Host.SetPointer(new Vector2(600, 300), false);
        Host.Step();
        Host.SetRightButton(true);
        for (int i = 1; i <= 10; i++)
        {
            Host.SetPointer(new Vector2(600 + 20 * i, 300), false);
            Host.Step();
        }
        Host.SetRightButton(false);
        Host.Step();
        Assert.True(Camera.Orbiting);
        // The round's own camera must be off while orbiting, or it would compete for the same
        // transform, whose move is checked next.
        Assert.False(rig.Enabled);
        Assert.True(Vector3.Distance(before, rig.Transform.Position) > 1f, "the view turned round the fighter");
        Press(Key.C);
        Assert.False(Camera.Orbiting);
        Assert.True(rig.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WatchingFromAnotherPlace_NeverChangesTheRound(bool orbit)
    {
        // Floating texts turn to face the camera; wherever it stands, the round must play out as recorded.
        var seeds = new[] { 14, 36, 5 };
        foreach (var seed in seeds)
        {
            // Only seed 14 has a shared recording; the others are recorded here, each at the cost
            // of a whole match.
            viewer.Show(seed == 14 ? Round.Value : ReplayRounds.Record(seed));
            run.Run(0.5f);
            // Relies on the digit keys being consecutive in the enum, which makes this Digit3, the
            // fighter at index 2.
            Press(Key.Digit0 + 3);
            if (orbit) Press(Key.C);
            run.Click("replaySpeed4");
            Assert.True(Host.RunUntil(() => Player.Ended, 120f));
            Assert.Null(Player.Failure);
        }
    }

    [Fact]
    public void EscapeAndTheBackButton_Leave_PuttingTheGameBackAsItWas()
    {
        Press(Key.Escape);
        Assert.True(left);
        // These belong to the whole game and not to the viewer, so anything left set would outlast
        // the replay.
        Assert.Null(run.Game.DrawnInstead);
        Assert.Null(run.Game.Ui.Only);
        Assert.False(run.Game.Paused);
        run.Run(0.1f);
        Assert.Null(run.Game.Find(ReplayControls.CanvasName));

        // Cleared so that the second assertion can only be met by the back button. Showing the
        // round again also proves that a viewer can be used after it was left.
        left = false;
        viewer.Show(Round.Value);
        run.Run(0.5f);
        run.Click("replayBackButton");
        Assert.True(left);
        Assert.Null(viewer.Player);
    }
}

/// <summary>Leaving a replay goes back to where it was opened: the result screen, or the title for a file named on the command line.</summary>
public sealed class ReplayWayBackTests
{
    [Fact]
    public void FromTheResultScreen_EscapeComesBackToTheResultScreen()
    {
        using var match = new MatchHarness(14);
        // Because the match is passed in, Record does not dispose it and it stays at its result.
        // The seed that counts is the harness's; the one given here would matter only with uneven
        // frames.
        ReplayRounds.Record(14, match: match);
        Assert.True(match.RunUntil(() => match.Game.Find("replayButton") is { ActiveInHierarchy: true }, 10f));
        match.Host.WaitForFreshButtons();
        match.Host.Click(match.Game.Find("replayButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.NotNull(match.Game.DrawnInstead);
        match.Run(1f);
        match.Host.SetKey(Key.Escape, true);
        match.Host.Step();
        match.Host.SetKey(Key.Escape, false);
        match.Run(0.5f);
        Assert.Null(match.Game.DrawnInstead);
        // The replay is drawn over the match and loads no scene, so the scene must still be the
        // one it was opened from.
        Assert.Equal(MainGameScene.Name, match.Game.Scenes.CurrentScene);
        Assert.True(match.Game.Find("replayButton") is { ActiveInHierarchy: true });
    }
}
