using System.Globalization;
using System.Text;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tests.Replays;

/// <summary>
/// A round depends only on what it starts from (the random state, the clock, the records), not on the
/// scenes played before it: the same round loaded into a fresh game, from the same random state and
/// clock, plays out the same. The physics world is the one thing a game keeps across scenes (training's
/// dummy, the avatar screen's fighter and the intro's have been in it); its history does not reach the
/// round, so a replay may start its round in a game of its own.
/// </summary>
public class FreshStartTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(14)]
    public void RoundAfterOtherScenes_PlaysAsTheSameRoundInAFreshGame(int seed)
    {
        string afterScenes, fresh;
        ClockState clock;
        RandomState random;
        using (var host = Started(seed))
        {
            host.Game.Scenes.LoadNow("Avatar");
            host.Run(1f);
            host.Game.Scenes.LoadNow("Training");
            host.Run(3f);
            host.Game.Scenes.LoadNow("Avatar");
            host.Run(0.5f);
            clock = host.Game.SaveClock();
            random = host.Game.Random.Save()!;
            host.Game.Scenes.LoadNow(MainGameScene.Name);
            afterScenes = Story(host);
        }
        using (var host = Started(seed + 1000))
        {
            host.Game.RestoreClock(clock);
            host.Game.Random.Restore(random);
            host.Game.Scenes.LoadNow(MainGameScene.Name);
            fresh = Story(host);
        }
        Assert.Equal(afterScenes, fresh);
    }

    private static HeadlessHost Started(int seed)
    {
        var host = new HeadlessHost(seed);
        GameScenes.Register(host.Game);
        host.Game.Scenes.LoadNow(GameScenes.Start);
        host.Step();
        return host;
    }

    /// <summary>Who fell on which frame, and who was left where.</summary>
    private static string Story(HeadlessHost host)
    {
        host.Step();
        var holder = host.Game.Find("RoundController")!.Transform;
        var fighters = holder.Children.Select(t => t.GameObject).ToList();
        var inRound = fighters.ToHashSet();
        var line = new StringBuilder();
        for (int frame = 0; RoundController.instance!.state != RoundController.State.EndRound && frame < 120 * 60; frame++)
        {
            host.Step();
            foreach (var f in fighters.Where(f => inRound.Contains(f) && f.Transform.Parent != holder))
            {
                inRound.Remove(f);
                line.Append(fighters.IndexOf(f).ToString(CultureInfo.InvariantCulture)).Append('@').Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            }
        }
        var w = RoundController.instance!.winner;
        line.Append("| ").Append(w == null ? "nobody" : fighters.IndexOf(w) + " at " + w.Transform.Position.ToString("R", CultureInfo.InvariantCulture));
        return line.ToString();
    }
}
