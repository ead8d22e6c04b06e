/*
 * Drives whole rounds through a headless match harness to check pausing: what freezes, what
 * resumes it, and what leaving from the pause panel costs. Input is set on the host and takes
 * effect only when a frame is stepped, so the small press helpers pair each change with a step.
 * Game state is then read back from the match, and for the leaving tests from the saved progress
 * as well. Seeds are fixed, which lets one test compare a paused round with an uninterrupted one.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

public class RoundPauseTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so a press always costs two frames
    /// and the same key can be pressed again straight after.
    /// </summary>
    private static void Press(MatchHarness match, Key key)
    {
        match.Host.SetKey(key, true);
        match.Host.Step();
        match.Host.SetKey(key, false);
        match.Host.Step();
    }

    private static void ClickOn(MatchHarness match, string name) => match.Host.TapWhenReady(UiDump.Find(match.Game, name).WindowRect.Center);

    private static GameObject PausePanel(MatchHarness match) => match.Game.Find("PauseCanvas")!.Transform.Find("pausePanel")!.GameObject;

    /// <summary>Where every fighter in the round stands, and the round's tallies.</summary>
    private static string Snapshot(MatchHarness match) =>
        string.Join(";", match.Holder.Children.Select(t => $"{t.GameObject.Name}@{t.Position.X:F3},{t.Position.Y:F3},{t.Position.Z:F3}"))
        + $"|{match.Stats.roundScore}|{match.Stats.goldCollected}|{match.Round.state}";

    /// <summary>
    /// Both harnesses use seed 21, so any difference at the end can only come from the pause. The
    /// positions, tallies and round state must match to the printed three decimals.
    /// </summary>
    [Fact]
    public void PausedRound_StandsStill_AndResumedEndsAsIfNeverPaused()
    {
        using var plain = new MatchHarness(seed: 21);
        plain.Run(6f);
        var expected = Snapshot(plain);

        using var paused = new MatchHarness(seed: 21);
        paused.Run(3f);
        Press(paused, Key.Escape);
        Assert.True(paused.Game.Paused);
        var before = Snapshot(paused);
        Assert.True(PausePanel(paused).ActiveSelf);
        paused.Host.SetKey(Key.Space, true); // keys pressed meanwhile reach only the pause screen
        paused.Run(2f);
        paused.Host.SetKey(Key.Space, false);
        // Two seconds of frames have passed with Space held, yet no fighter has moved and no tally
        // has changed.
        Assert.Equal(before, Snapshot(paused));

        // The start button resumes as Escape would; the clock only counted the frames that ran.
        paused.Host.SetPadButton(PadButton.Start, true);
        paused.Host.Step();
        paused.Host.SetPadButton(PadButton.Start, false);
        Assert.False(paused.Game.Paused);
        Assert.False(PausePanel(paused).ActiveSelf);
        // Runs to a clock reading and not for a fixed 3 s, because the frames spent on pressing
        // and pausing make the remaining time awkward to count. The 1e-6 slack keeps rounding in
        // the summed clock from costing one frame too many.
        paused.Host.RunUntil(() => paused.Game.Time.TimeAsDouble >= plain.Game.Time.TimeAsDouble - 1e-6, 10f);
        Assert.Equal(plain.Game.Time.TimeAsDouble, paused.Game.Time.TimeAsDouble, 6);
        Assert.Equal(expected, Snapshot(paused));
    }

    [Fact]
    public void LosingTheWindowFocus_Pauses_ButNotOnTheResultScreen()
    {
        using var match = new MatchHarness(seed: 3);
        match.Run(1f);
        match.Host.SetWindowFocused(false);
        match.Host.Step();
        Assert.True(match.Game.Paused);
        // Getting the focus back must not resume by itself: Escape toggles, so had the round
        // already resumed, this press would pause it again and the next assertion would fail.
        match.Host.SetWindowFocused(true);
        Press(match, Key.Escape);
        Assert.False(match.Game.Paused);

        // With the computer fighters gone the player is the last one standing, which brings up the
        // result screen where lost focus must be ignored.
        match.TakeOutComputers();
        Assert.True(match.RunUntil(() => match.Round.state == RoundController.State.EndRound, 5f));
        match.Host.SetWindowFocused(false);
        match.Host.Step();
        Assert.False(match.Game.Paused);
    }

    [Fact]
    public void LeavingFromThePausePanel_CountsOneLoss_SavedOnce_EvenWhenConfirmedTwice()
    {
        using var match = new MatchHarness(seed: 4);
        match.RunPastCountdown();
        match.Run(1f);
        match.Stats.goldCollected = 30;
        // Read before leaving, so the checks below measure only what leaving adds: one loss and
        // the 30 gold set above.
        int gold = match.Character.gold, losses = match.Progress.lose;

        Press(match, Key.Escape);
        ClickOn(match, "leaveRoundButton");
        // The first button only asks for confirmation; the round is still paused behind it.
        Assert.True(match.Game.Paused);
        // A double click: both clicks land before the scene changes.
        var confirm = UiDump.Find(match.Game, "leaveRoundConfirm").Object.GetComponent<UiButton>()!;
        // Invoked directly, with no frame between the two calls, so the second arrives while the
        // round scene is still loaded.
        confirm.OnClick.Invoke();
        confirm.OnClick.Invoke();
        match.Host.Step();
        Assert.Equal(losses + 1, match.Progress.lose);
        Assert.Equal(AvatarScene.Name, match.Game.Scenes.CurrentScene);
        match.Host.Run(1f);
        Assert.False(match.Game.Paused);
        Assert.Equal(losses + 1, match.SavedProgress().lose);
        Assert.Equal(gold + 30, match.SavedCharacter().gold);
    }

    [Fact]
    public void LeavingAfterThePlayerFell_CountsNothingMore()
    {
        using var match = new MatchHarness(seed: 4);
        match.RunPastCountdown();
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.endGamePanel.ActiveSelf, 2f));
        // Taken once the end panel shows, when the fall has already been counted as a loss.
        // Leaving now must add nothing to it.
        int losses = match.Progress.lose;

        Press(match, Key.Escape);
        Assert.True(match.Game.Paused);
        ClickOn(match, "leaveRoundButton");
        ClickOn(match, "leaveRoundConfirm");
        match.Host.Step();
        Assert.Equal(AvatarScene.Name, match.Game.Scenes.CurrentScene);
        Assert.Equal(losses, match.SavedProgress().lose);
    }

    private static void Pad(MatchHarness match, PadButton button)
    {
        // Without this wait a press could follow the previous one too closely to count as new.
        match.Host.WaitForFreshButtons();
        match.Host.SetPadButton(button, true);
        match.Host.Step();
        match.Host.SetPadButton(button, false);
        match.Host.Step();
    }

    [Fact]
    public void ByGamepadAlone_APlayerPauses_TurnsTheMusicDownInSettings_AndResumes()
    {
        using var match = new MatchHarness(seed: 6);
        match.Run(1f);
        Pad(match, PadButton.Start);
        Assert.True(match.Game.Paused);

        Pad(match, PadButton.DpadDown);  // focus appears on "resume"
        match.Host.SetGamepad(new Vector2(0, -1), false); // the stick steps down once to "settings"
        match.Host.Step();
        match.Host.SetGamepad(Vector2.Zero, false);
        match.Host.Step();
        Assert.Equal("settingsButton", match.Game.Ui.FocusedObject?.Name);
        Pad(match, PadButton.South);
        Assert.True(match.Game.Find("settingsPanel")!.ActiveSelf);
        Assert.Equal("masterVolumeLabel", match.Game.Ui.FocusedObject?.Name); // the focus moved into the settings
        Pad(match, PadButton.DpadDown);
        Pad(match, PadButton.DpadRight);
        Assert.Equal("musicVolumeDown", match.Game.Ui.FocusedObject?.Name);
        Pad(match, PadButton.South);
        Assert.Equal(0.9f, match.Game.Audio.MusicVolume, 3);

        Pad(match, PadButton.East);      // closes the settings
        // Passes both when the panel is inactive and when it can no longer be found.
        Assert.False(match.Game.Find("settingsPanel")?.ActiveSelf ?? false);
        Assert.True(match.Game.Paused);
        // East backs out one layer at a time, so a second press is needed to reach the round.
        Pad(match, PadButton.East);      // and the pause panel: back to the round
        Assert.False(match.Game.Paused);
    }
}
