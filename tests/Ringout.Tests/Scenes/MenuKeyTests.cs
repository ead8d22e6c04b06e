/*
 * Drives whole scenes in the headless host with key presses, then checks which object has the
 * focus, which panels are open and which scene is current. One test walks from the first screen
 * through the avatar screen into the search and on to a round; the other pauses, resumes and loses
 * a round. Both first let the keys take the focus on an earlier screen or panel, so a null focus
 * afterwards shows it was dropped, not that it was never taken.
 */
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;
using Ringout.Tests.Match;
using Ringout.Tests.Online;

namespace Ringout.Tests.Scenes;

/// <summary>A keyboard player going from screen to screen: keys meant for one screen, or for the fighter, press nothing on the next.</summary>
public class MenuKeyTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so taps in a row arrive as
    /// separate presses.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    [Fact]
    public void OnTheSearchScreen_SpaceOpensNothing_AndTheFirstTabGoesToStart_AfterTheKeysDroveTheLastScreen()
    {
        using var run = new LobbyRun(seed: 4);
        run.WaitForConnection();
        run.Host.WaitForFreshButtons();
        Tap(run.Host, Key.Enter); // play
        Assert.True(run.RunUntil(() => run.Scene == AvatarScene.Name && run.Game.Scenes.PendingScene == null, 2f));
        run.Run(0.6f);
        Tap(run.Host, Key.Tab);
        Assert.Equal("saveButton", run.Game.Ui.FocusedObject?.Name); // the avatar screen's main action, not its settings
        Tap(run.Host, Key.Enter);
        Assert.True(run.RunUntil(() => run.Scene == LobbyScene.Name && run.Game.Scenes.PendingScene == null, 2f));
        run.Run(0.6f);

        Assert.Null(run.Game.Ui.FocusedObject);
        for (int i = 0; i < 3; i++) Tap(run.Host, Key.Space);
        // A panel that does not exist counts as closed; the volume check below catches a Space
        // that changed the sound without opening anything.
        Assert.False(run.Game.Find("settingsPanel")?.ActiveSelf ?? false);
        Assert.Equal(1f, run.Game.Audio.MasterVolume);
        Tap(run.Host, Key.Tab);
        Assert.Equal("startButton", run.Game.Ui.FocusedObject?.Name);

        // Settings opened during the search are gone, whole, by the round's countdown.
        Tap(run.Host, Key.Enter);
        run.Run(0.5f);
        run.Click("settingsButton");
        Assert.True(run.Game.Find("settingsPanel")!.ActiveSelf);
        Assert.True(run.RunUntil(() => run.Scene == MainGameScene.Name && run.Game.Scenes.PendingScene == null, 19f));
        run.Host.Step();
        // Waiting proves the round is still in its countdown, so the two checks below look at the
        // screen before play begins.
        Assert.Equal(RoundController.State.Waiting, RoundController.instance!.state);
        Assert.Empty(run.Game.Ui.OpenPanels);
        Assert.DoesNotContain(UiDump.Collect(run.Game), e => e.Path.StartsWith("SettingsCanvas/settingsPanel", StringComparison.Ordinal));
    }

    [Fact]
    public void AChargeTappedAsTheRoundEnds_LeavesTheResultOnScreen_EvenAfterTheKeysUsedThePausePanel()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        match.RunPastCountdown();
        // The player pauses, steps the focus onto resume and resumes by keys.
        Tap(match.Host, Key.Escape);
        Assert.True(match.Game.Paused);
        match.Host.WaitForFreshButtons();
        Tap(match.Host, Key.Down);
        Assert.Equal("resumeButton", match.Game.Ui.FocusedObject?.Name);
        Tap(match.Host, Key.Enter);
        Assert.False(match.Game.Paused);

        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.homeButton.ActiveInHierarchy, 10f), "the home button never appeared");
        for (int i = 0; i < 4; i++)
        {
            // A Space that reached the home button would leave the scene, so four taps about 0.2 s
            // apart try it over most of a second.
            Tap(match.Host, Key.Space);
            match.Run(0.2f);
        }
        Assert.Equal(MainGameScene.Name, match.Game.Scenes.CurrentScene);
        Assert.Null(match.Game.Ui.FocusedObject);
        Assert.Equal("you lose!", match.Round.status.Text);
    }
}
