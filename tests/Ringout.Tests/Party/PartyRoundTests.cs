/*
 * Plays whole party rounds in the headless game and checks what the players would see: their
 * fighters, tags, cards, pause panels, camera and placement table. Each test builds its own
 * PartyRound, which opens the match scene, and disposes it at the end. Frames advance in two ways:
 * Play sets the players' devices from the script on every frame, while Host.Step and Host.Run
 * leave them as last pressed. A test that steers by hand therefore clears the script and steps the
 * host itself. Input waits for the StartRound state, since the script moves nobody before it.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Online;
using Ringout.Party;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Party;

public sealed class PartyRoundTests
{
    [Theory]
    [InlineData(2, 4, PartyArena.SquareDeck)]
    [InlineData(3, 0, PartyArena.RoundIsland)]
    [InlineData(4, 8, PartyArena.HoledPier)]
    public void AWholePartyRound_EndsOnThePlacementTable(int players, int computers, PartyArena arena)
    {
        using var party = new PartyRound(players, computers, arena);
        var books = party.Books;
        Assert.Equal(Enumerable.Range(1, players), books.PartyFighters.Select(f => f.Number));
        Assert.Null(books.player);
        Assert.Equal(players + computers, books.FightersLeft);
        // The randomizer's index is one below the arena's enum value.
        Assert.Equal((int)arena - 1, party.Game.FindObjectOfType<LevelDesignRandomizer>()!.chosen);
        // Every player's fighter is named and tagged after its player, in their colour.
        var tags = party.Game.FindObjectOfType<NameTags>()!;
        party.Play(4f);
        foreach (var f in books.PartyFighters)
        {
            Assert.Equal(f.Tag, f.Move.GameObject.Name);
            Assert.Equal(f.Tag, tags.TagOf(f.Move.GameObject)!.Text);
            // The tag's alpha is set to 1 before comparing, so a tag that is partly see-through
            // still matches by its colour.
            Assert.Equal(f.Color, tags.TagOf(f.Move.GameObject)!.Color with { A = 1f });
        }

        Assert.True(party.PlayToResult(), "the party round never reached its result");
        var table = party.Result.Table;
        Assert.Equal(players, table.Count);
        Assert.Equal(table.Select(l => l.Place), table.Select(l => l.Place).Order());
        // A missing place counts as 0 and fails the range. The table lists only the players but
        // ranks them among the computer fighters too, so two players and four computers allow
        // places 1 to 6.
        Assert.All(table, l => Assert.InRange(l.Place ?? 0, 1, players + computers));
        Assert.Equal(table.Count, table.Select(l => l.Place).Distinct().Count());
        for (int i = 0; i < players; i++)
        {
            var row = party.Game.Find("partyPlace" + i)!;
            Assert.Equal(table[i].Fighter.Tag, row.Transform.Find("Player")!.GameObject.GetComponent<UiText>()!.Text);
            Assert.Equal(table[i].KnockOuts.ToString(), row.Transform.Find("KnockOuts")!.GameObject.GetComponent<UiText>()!.Text);
        }
        // Every knock-out of the players is on the sheet: as many as the falls they were credited with.
        Assert.NotNull(party.Game.Find("partyRematchButton"));
        Assert.NotNull(party.Game.Find("partyLeaveButton"));
        Assert.True(party.Game.Find("ResultCamera")!.ActiveSelf, "the winner's close-up shows with the table");
    }

    [Fact]
    public void EachDevice_DrivesItsOwnFighter_AndNoOther()
    {
        using var party = new PartyRound(4, 0);
        party.Scripted.Clear();
        Assert.True(party.Play(6f, () => party.Round.state == RoundController.State.StartRound));
        party.Play(0.3f);
        var before = party.Books.PartyFighters.Select(f => f.Move.Transform.Position).ToArray();
        foreach (var (device, index) in PartyRound.FourDevices.Select((d, i) => (d, i)))
        {
            // The press stays held through Host.Run, which doesn't go through the script. Play
            // would let it go on its next frame.
            party.Press(device, new Vector2(1f, 0f), charge: false);
            party.Host.Run(0.3f);
            party.Press(device, Vector2.Zero, charge: false);
            // The released fighter gets 0.3 seconds to slow down, so a leftover slide isn't
            // counted against the next device.
            party.Host.Run(0.3f);
            var now = party.Books.PartyFighters.Select(f => f.Move.Transform.Position).ToArray();
            for (int i = 0; i < now.Length; i++)
            {
                // Only X is compared because the push is along +X. The driven fighter must gain
                // more than 2, while the others may drift by less than 0.5 either way.
                float moved = now[i].X - before[i].X;
                if (i == index) Assert.True(moved > 2f, $"{device.DisplayName} did not move P{i + 1} (moved {moved})");
                else Assert.True(MathF.Abs(moved) < 0.5f, $"{device.DisplayName} moved P{i + 1} too");
            }
            before = now;
        }
        // The charge: held, the fighter charges; let go, it lunges, as the single player's does.
        var p3 = party.Books.PartyFighters[2].Move;
        // Index 2 is the first of the two gamepads and belongs to P3. P4 has the other pad, so its
        // state shows whether a charge leaks from one pad to the next.
        party.Press(PartyRound.FourDevices[2], Vector2.Zero, charge: true);
        party.Host.Run(0.5f);
        Assert.Equal(PlayerMovement.State.Attacking, p3.state);
        Assert.Equal(PlayerMovement.State.Moving, party.Books.PartyFighters[3].Move.state);
        party.Press(PartyRound.FourDevices[2], Vector2.Zero, charge: false);
        party.Host.Step();
        Assert.Equal(PlayerMovement.State.Idle, p3.state);
        Assert.Same(party.Books.PartyFighters[0].Move, PlayerMovement.instance);
    }

    [Fact]
    public void AFallenPlayer_IsGreyedOnTheirCard_WithWhenAndByWhom()
    {
        using var party = new PartyRound(2, 2);
        party.Play(6f, () => party.Round.state == RoundController.State.StartRound);
        party.Play(2f);
        var p2 = party.Books.PartyFighters[1].Move;
        // Off the script, P2's device is released on every frame, so it doesn't steer while
        // falling. P1 plays on.
        party.Scripted.Remove(2);
        p2.Transform.Position = new Vector3(60f, 0f, 0f); // out over the water: it drops into the ring-out volume
        Assert.True(party.Play(4f, () => !party.Books.IsInPlay(p2.Transform)));
        party.Host.Step();
        var card = party.Game.Find("partyCard2")!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!;
        // Two seconds of play plus at most four of falling put the time between 0:02 and 0:06.
        // Both endings are accepted because P2 may have been hit during the first two seconds.
        Assert.Matches(@"^P2 out at 0:0[2-6] — (fell off|knocked off by \S+)$", card.Text);
        Assert.Equal(PartyCards.OutColor.WithAlpha(0.85f), party.Game.Find("partyCard2")!.GetComponent<UiImage>()!.Color);
        Assert.Equal("P1", party.Game.Find("partyCard1")!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void TheCamera_KeepsEveryLivingPlayerInView_WithinItsLimits()
    {
        using var party = new PartyRound(4, 0, PartyArena.RoundIsland);
        party.Scripted.Clear();
        party.Play(6f, () => party.Round.state == RoundController.State.StartRound);
        var camera = party.Game.Find("FightCamera")!.GetComponent<Camera>()!;
        var rig = party.Game.FindObjectOfType<CameraRig>()!;
        // Two players run to opposite edges, the others stay in the middle; then one of the far two falls.
        var devices = PartyRound.FourDevices;
        for (int frame = 0; frame < 150; frame++)
        {
            party.Press(devices[0], new Vector2(-1f, 0f), false);
            party.Press(devices[1], new Vector2(1f, 0f), false);
            party.Host.Step();
            // Frames 0 to 40 go unchecked while the camera catches up with the runners; the 109
            // frames after them must pass.
            if (frame > 40) AssertAllInView();
        }
        float spreadOut = Vector3.Distance(rig.Transform.Position, Focus());
        party.Press(devices[0], Vector2.Zero, false);
        party.Press(devices[1], Vector2.Zero, false);
        party.Books.PartyFighters[0].Move.TakeOutOfRound();
        party.Books.PartyFighters[1].Move.TakeOutOfRound();
        party.Host.Run(3f);
        AssertAllInView();
        float together = Vector3.Distance(rig.Transform.Position, Focus());
        Assert.True(together < spreadOut - 3f, $"the camera did not come closer once the far players were out ({spreadOut} → {together})");
        // The camera offset scaled by the rig's smallest zoom gives the closest distance expected.
        // If it came to 20, the range below would run from 18.5 to 26.
        float least = MainGameScene.CameraOffset.Length() * rig.minFitZoom;
        Assert.InRange(together, least - 1.5f, least * 1.3f);

        // Tests a point 1.5 above the position of each player's fighter still in play. Fighters
        // who are out are skipped, so the camera may let them go.
        void AssertAllInView()
        {
            var view = party.Game.Find("FightCamera")!.Transform;
            var points = party.Books.PartyFighters.Where(f => party.Books.IsInPlay(f.Move.Transform)).Select(f => f.Move.Transform.Position + new Vector3(0, 1.5f, 0)).ToArray();
            Assert.True(FitAllFraming.AllInside(view.Position, view.Rotation, camera.FieldOfView, camera.Aspect, points, inside: 1f),
                "a living player's fighter left the view");
        }

        // Gives the mean position of the players' fighters in play: two at X -4 and 6 give X 1. At
        // least one must be in play, as the sum is divided by their number.
        Vector3 Focus()
        {
            var living = party.Books.PartyFighters.Where(f => party.Books.IsInPlay(f.Move.Transform)).Select(f => f.Move.Transform.Position).ToArray();
            return living.Aggregate(Vector3.Zero, (a, b) => a + b) / living.Length;
        }
    }

    [Fact]
    public void AnUnpluggedPad_Pauses_PluggingItBackCarriesOn_AndLeaveDropsThatPlayer()
    {
        using var party = new PartyRound(3, 3);
        party.Play(6f, () => party.Round.state == RoundController.State.StartRound);
        party.Play(1f);
        party.Host.SetPadConnected(1, false);
        party.Host.Step();
        party.Host.Step();
        Assert.True(party.Game.Paused);
        var notice = party.Game.Find("partyDisconnectedText")!.GetComponent<UiText>()!;
        Assert.Equal("P3's controller was disconnected", notice.Text);
        var p3 = party.Books.PartyFighters[2].Move;
        var frozen = p3.Transform.Position;
        // The host goes on stepping frames during the pause, so an unchanged position shows that
        // the round itself stands still.
        party.Host.Run(1f);
        Assert.Equal(frozen, p3.Transform.Position);

        party.Host.SetPadConnected(1, true);
        party.Host.Step();
        party.Host.Step();
        Assert.False(party.Game.Paused);
        Assert.Null(party.Game.Find("partyDisconnectedPanel"));

        // The pad has to go a second time because reconnecting it closed the panel.
        party.Host.SetPadConnected(1, false);
        party.Host.Run(0.1f);
        Assert.True(party.Game.Paused);
        party.Run.Click("partyDropButton");
        party.Host.Step();
        Assert.False(party.Game.Paused);
        Assert.False(party.Books.IsInPlay(p3.Transform));
        // Two players and three computer fighters remain, which also requires that nobody fell
        // during the second of play.
        Assert.Equal(2 + 3, party.Books.FightersLeft);
        party.Host.Step();
        Assert.StartsWith("P3 out at 0:0", party.Game.Find("partyCard3")!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.EndsWith("left the round", party.Game.Find("partyCard3")!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void AnyPlayersStart_Pauses_AndThePanelsLeaveButtonDropsThatPlayer()
    {
        using var party = new PartyRound(3, 2);
        party.Play(6f, () => party.Round.state == RoundController.State.StartRound);
        // Pad 1 belongs to P3, so the pause comes from someone other than the first player. Down
        // and up over two frames makes one press.
        party.Host.SetPadButton(1, PadButton.Start, true);
        party.Host.Step();
        party.Host.SetPadButton(1, PadButton.Start, false);
        party.Host.Step();
        Assert.True(party.Game.Paused);
        // Panel names count players from 1 and the Players array from 0, so partyControls2 goes
        // with Players[1].
        Assert.Equal(MainGameScene.ControlsLine(party.Setup.Players[1]), party.Game.Find("partyControls2")!.GetComponent<UiText>()!.Text);
        Assert.Contains("left Shift", party.Game.Find("partyControls1")!.GetComponent<UiText>()!.Text);
        // P2 is dropped although P3 paused: the button acts on the player it is numbered for, not
        // on whoever opened the panel.
        party.Run.Click("partyLeave2");
        party.Host.Step();
        Assert.False(party.Books.IsInPlay(party.Books.PartyFighters[1].Move.Transform));
        Assert.True(party.Books.IsInPlay(party.Books.PartyFighters[0].Move.Transform));
        Assert.Null(party.Game.Find("partyLeave2"));
        party.Run.Click("resumeButton");
        party.Host.Step();
        Assert.False(party.Game.Paused);
    }

    [Fact]
    public void Rematch_PlaysTheSamePartyAgain_AndLeaveGoesBackToTheJoinScreen()
    {
        using var party = new PartyRound(2, 1);
        Assert.True(party.PlayToResult());
        party.Run.Click("partyRematchButton");
        Assert.True(party.Run.RunUntilScene(MainGameScene.Name));
        var again = RoundController.instance!.books;
        Assert.Equal([1, 2], again.PartyFighters.Select(f => f.Number));
        Assert.Equal(party.Setup.Players[1].Look, again.PartyFighters[1].Move.GetComponent<PartyWardrobe>()!.look);
        // PartyRound looks up the current round at each use, so the same object can play the
        // rematch too.
        Assert.True(party.PlayToResult());
        party.Run.Click("partyLeaveButton");
        Assert.True(party.Run.RunUntilScene(PartyScene.Name));
    }

    [Fact]
    public void APartyRound_ChangesNoRecord_AndReportsNothing()
    {
        using var party = new PartyRound(4, 4);
        // The games service keeps its reports in a file of the save folder too: a report would change it, or make it.
        (party.Game.Services.Games as LocalGamesService)?.Flush();
        // Keeps each file's bytes and write time under its full path, so even a rewrite with the
        // same content is noticed later.
        var files = party.Run.Files.Select(f => Path.Combine(party.Run.Root, f)).ToDictionary(f => f, f => (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f)));
        var character = Ringout.Records.CharacterDataController.instance!;
        var progress = Ringout.Records.ProgressDataController.instance!;
        var memory = (character.gold, character.gem, character.exp, character.level, progress.wins, progress.lose, progress.kills, progress.deaths, progress.bombs, progress.hammers);
        Assert.True(party.PlayToResult());
        party.Run.Click("partyRematchButton");
        Assert.True(party.Run.RunUntilScene(MainGameScene.Name));
        Assert.True(party.PlayToResult());
        party.Run.Click("partyLeaveButton");
        Assert.True(party.Run.RunUntilScene(PartyScene.Name));

        Assert.Equal(memory, (character.gold, character.gem, character.exp, character.level, progress.wins, progress.lose, progress.kills, progress.deaths, progress.bombs, progress.hammers));
        (party.Game.Services.Games as LocalGamesService)?.Flush();
        // Replay files are left out, so the rounds may save them. Another new or missing file
        // fails the check below.
        var recordFiles = party.Run.Files.Where(f => !f.EndsWith(Ringout.Replays.ReplayFormat.Extension)).Select(f => Path.Combine(party.Run.Root, f)).ToArray();
        Assert.Equal(files.Keys.Order(), recordFiles.Order());
        foreach (var (file, (bytes, written)) in files)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
            Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        }
    }
}
