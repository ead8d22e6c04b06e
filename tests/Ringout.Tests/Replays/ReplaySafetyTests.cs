using Ringout.Match;
using Ringout.Replays;
using Ringout.Tests.Match;

namespace Ringout.Tests.Replays;

/// <summary>
/// A replay never shows a wrong ending and never touches what the player owns: a recording that was
/// tampered with stops at the second it parts, and watching a round writes no record and reports nothing.
/// </summary>
public class ReplaySafetyTests
{
    [Fact]
    public void TamperedInput_StopsThePlaybackNamingTheSecond()
    {
        var recording = ReplayRounds.Record(5);
        // Turn the fighter round on one step a few seconds in: from there the round goes elsewhere.
        int at = recording.Steers.FindIndex(s => s.Call > 5 * 50);
        var s = recording.Steers[at];
        recording.Steers[at] = s with { Horizontal = -s.Horizontal, Vertical = -s.Vertical };
        int call = s.Call;

        using var player = new ReplayPlayer(recording);
        player.RunToEnd();
        Assert.NotNull(player.Failure);
        // The fighter asks for its direction at most once a physics step (50 a second), and not in the
        // countdown or while it lunges: the tampered step comes at call / 50 seconds or a little later.
        int earliest = call / 50;
        Assert.Matches(@"^the replay parted from the recorded round at second \d+, so it was stopped$", player.Failure);
        int named = int.Parse(System.Text.RegularExpressions.Regex.Match(player.Failure!, @"\d+").Value);
        Assert.InRange(named, earliest, earliest + 6);
        Assert.True(player.Position < recording.Duration);
    }

    [Fact]
    public void WatchingARound_ChangesNoFile_AndReportsNothing()
    {
        using var match = new MatchHarness(36);
        var recording = ReplayRounds.Record(36, match: match);
        match.Run(3f);
        Ringout.Records.RecordSaves.WaitForWrites();
        ReplayShelf.Of(match.Game).WaitForWrites();
        var before = Snapshot(match.DataDirectory);
        var gold = match.Character.gold;

        using (var player = new ReplayPlayer(recording))
        {
            player.RunToEnd();
            Assert.Null(player.Failure);
            Assert.Equal(recording.Outcome.GoldPaid, player.Outcome.GoldPaid);
            Assert.True(player.Outcome.GoldPaid > 0, "the round paid something, so a replay that saved would show");
            Assert.False(player.Game.Services.Games!.IsSignedIn);
        }
        match.Game.MakeCurrent();
        Ringout.Records.RecordSaves.WaitForWrites();
        Assert.Equal(before, Snapshot(match.DataDirectory));
        Assert.Equal(gold, match.Character.gold);
    }

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p, p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))));
}
