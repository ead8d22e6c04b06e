/*
 * Checks on a full match that the countdown freezes the fighters and that its end releases them,
 * by comparing their rounded ground positions before and after.
 */
using Ringout.Match;

namespace Ringout.Tests.Match;

public class MatchSmokeTests
{
    [Fact]
    public void MatchStart_HoldsTenFightersStill_ThenLetsThemGo()
    {
        using var match = new MatchHarness(seed: 2);
        Assert.Equal(10, match.Holder.ChildCount);
        Assert.Contains(match.Holder.Children, t => t.GameObject.Name == "Player");
        var before = Ground(match);
        match.Run(2f);
        Assert.Equal(RoundController.State.Waiting, match.Round.state);
        Assert.Equal(before, Ground(match));
        match.RunPastCountdown();
        match.Run(2f);
        // The arrays differ as soon as one fighter's rounded position changes, so this does not
        // show that all ten have moved.
        Assert.NotEqual(before, Ground(match));
    }

    /// <summary>Where the fighters stand on the deck, ignoring the few centimetres they settle on landing.</summary>
    private static (int x, int z)[] Ground(MatchHarness match) =>
        match.Holder.Children.Select(t => ((int)MathF.Round(t.Position.X * 10), (int)MathF.Round(t.Position.Z * 10))).ToArray();
}
