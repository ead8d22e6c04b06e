using Ringout.Engine;
using Ringout.Tests.Presentation;
using static Ringout.Tests.Presentation.ButtonSounds;

namespace Ringout.Tests.Match;

/// <summary>
/// The sound each button of a won round's result screen plays, clicked as a player clicks it. The
/// numbers are the game's sound indices: 10 a plain click, 4 a confirmation.
/// </summary>
public class ResultSoundTests
{
    /// <summary>The offer to double the bonus, turned down once, then taken.</summary>
    private static readonly Row[] DoubleRewardOffer =
    [
        new("DoubleRewardButton", 10),
        new("Cancel", 10),
        new("DoubleRewardButton", 10),
        new("Watch", 10),
    ];

    [Fact]
    public void EveryButtonOfTheResultScreen_PlaysItsOwnSound()
    {
        using var match = new MatchHarness(seed: 3);
        var log = new EffectSoundLog(match.Game);
        match.TakeOutComputers();
        match.RunPastCountdown();
        Assert.True(match.RunUntil(() => match.Game.Find("HomeButton") != null, 3f), "the home button never appeared");
        Assert.Single(log.Take(), sound => sound == 5); // the win itself
        void Click(string button) => match.Host.ClickWhenReady(match.Game.Find(button)!.GetComponent<UiRect>()!.ScreenRect.Center);
        var sounds = new ButtonSounds(log, Click);

        sounds.Walk(DoubleRewardOffer);
        // The stand-in video runs to its end and pays: the confirmation, then the panel's closing click.
        Assert.True(match.RunUntil(() => !match.Round.doubleRewardButton.ActiveSelf, 8f), "the video never paid");
        sounds.Heard("the video watched to its end", [4, 10]);
        sounds.Press("HomeButton", 10);

        sounds.AssertAllRight();
    }
}
