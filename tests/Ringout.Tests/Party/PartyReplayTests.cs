using Ringout.Engine;
using Ringout.Replays;

namespace Ringout.Tests.Party;

public sealed class PartyReplayTests
{
    // Parted at second 0 while only the played round's drivers held P2 onwards through the countdown,
    // and later while the replay gave the drivers' presses back after the frame's due routines.
    [Fact]
    public void APartyRound_IsRecordedWithEveryPlayersInputs_AndPlaysBackExactly_FromItsFile()
    {
        RoundRecording recording;
        using (var party = new PartyRound(4, 3, seed: 5))
        {
            var recorder = party.Game.FindObjectOfType<RoundRecorder>()!;
            // A pause and a player leaving belong to the recording as much as the fight.
            party.Play(8f);
            party.Host.SetKey(Key.Escape, true);
            party.Host.Step();
            party.Host.SetKey(Key.Escape, false);
            party.Host.Run(0.3f);
            party.Run.Click("partyLeave4");
            party.Run.Click("resumeButton");
            party.Host.Step();
            Assert.True(party.PlayToResult());
            recording = recorder.Recording!;
            Assert.NotNull(recording);
        }
        Assert.Equal(3, recording.PartyInputs.Count);
        Assert.All(recording.PartyInputs, inputs => Assert.NotEmpty(inputs.Steers));
        Assert.Contains(recording.PartyInputs[2].Commands, c => c.Command == Ringout.Match.FighterCommand.LeaveRound);

        var read = ReplayFormat.Decode(ReplayFormat.Encode(recording));
        Assert.Equal(recording.Party!.Players, read.Party!.Players);
        Assert.Equal((recording.Party.ComputerFighters, recording.Party.Arena), (read.Party.ComputerFighters, read.Party.Arena));
        using var player = new ReplayPlayer(read);
        var outcome = player.RunToEnd();
        Assert.True(player.Failure == null, player.Failure);
        Assert.True(outcome.SameAs(recording.Outcome));
        Assert.Equal(recording.Outcome.Eliminations.Count, outcome.Eliminations.Count);
    }
}
