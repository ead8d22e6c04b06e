using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

public class RoundHomeButtonTests
{
    [Fact]
    public void HomeButton_CountsEachUse_AndSavesItBeforeTheAvatarScreenReloadsTheRecords()
    {
        using var match = new MatchHarness(seed: 8);
        match.Progress.restartCountForAds = 4;

        WinAndGoHome(match);
        // The avatar screen reloads every record from its file on arrival, so this is what was saved.
        Assert.Equal(5, match.Progress.restartCountForAds);
        Assert.Equal(5, match.SavedProgress().restartCountForAds);

        // Its play button leads through the search into a fresh round; going home from that one counts again.
        PressKey(match, Key.Enter);
        Assert.True(match.RunUntil(() => match.Game.Scenes.CurrentScene == LobbyScene.Name, 2f));
        match.Host.Step();
        PressKey(match, Key.Enter);
        Assert.True(match.RunUntil(() => match.Game.Scenes.CurrentScene == MainGameScene.Name, 19f));
        match.Host.Step();
        WinAndGoHome(match);
        Assert.Equal(6, match.Progress.restartCountForAds);
        Assert.Equal(6, match.SavedProgress().restartCountForAds);
    }

    private static void WinAndGoHome(MatchHarness match)
    {
        match.TakeOutComputers();
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Round.homeButton.ActiveSelf, 3f), "the home button never appeared");
        PressKey(match, Key.Enter);
        Assert.Equal(AvatarScene.Name, match.Game.Scenes.CurrentScene);
    }

    /// <summary>Presses and lets go of a key over two frames, once the buttons on show take presses.</summary>
    private static void PressKey(MatchHarness match, Key key)
    {
        match.Host.WaitForFreshButtons();
        match.Host.SetKey(key, true);
        match.Host.Step();
        match.Host.SetKey(key, false);
        match.Host.Step();
    }
}
