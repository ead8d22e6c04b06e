/*
 * Plays the party join screen through simulated key and pad presses and compares what the cards
 * show with the slots held by the lobby. A device joins with a press and keeps its slot until it
 * leaves or is unplugged; once it has joined, its direction keys change the look or the number of
 * computer fighters instead. Starting needs two players, and the round takes the party's setup
 * when it opens. Slots, cards and gamepad indexes count from 0, while player numbers and pad names
 * count from 1.
 */
using Ringout.Engine;
using Ringout.Match;
using Ringout.Party;
using Ringout.Scenes;

namespace Ringout.Tests.Party;

/// <summary>The join screen played as its players play it: each with a press on their own device.</summary>
public class PartyJoinTests
{
    public static TheoryData<string> Devices => new() { "left keys", "right keys", "pad 1", "pad 2", "pad 3", "pad 4" };

    /// <summary>
    /// Single makes a misspelt or repeated display name fail here, rather than test the wrong
    /// device.
    /// </summary>
    private static InputDevice Named(string name) => InputDevice.All().Single(d => d.DisplayName == name);

    [Theory]
    [MemberData(nameof(Devices))]
    public void EachDevice_JoinsOnItsFirstPress_AndNeverTwice(string name)
    {
        using var party = new PartyRun();
        var device = Named(name);
        party.Join(device);
        Assert.Equal(name, party.CardDevice(0));
        party.Join(device);
        party.Side(device, 1); // a run key or the d-pad steps the look, and never joins a second time
        Assert.Equal(1, party.Lobby.PlayerCount);
        Assert.Null(party.CardDevice(1));
    }

    [Fact]
    public void AKeyboardHalf_AlsoJoinsWithARunKey_AndTheRightHalfWithEnter()
    {
        using var party = new PartyRun();
        party.Key(Key.W);
        party.Key(Key.Enter);
        Assert.Equal(["left keys", "right keys"], [party.CardDevice(0)!, party.CardDevice(1)!]);
    }

    [Fact]
    public void FourJoin_AFifthIsRefused_AndALeaveFreesThatSlotForTheNext()
    {
        using var party = new PartyRun();
        // Slots fill in order: left keys in 0, right keys in 1, pad 1 in 2, pad 2 in 3.
        // Gamepad(2), shown as pad 3, then finds none free.
        foreach (var d in new[] { InputDevice.LeftKeys, InputDevice.RightKeys, InputDevice.Gamepad(0), InputDevice.Gamepad(1) }) party.Join(d);
        party.Join(InputDevice.Gamepad(2));
        Assert.Equal(4, party.Lobby.PlayerCount);
        Assert.Null(party.Lobby.PlayerOf(InputDevice.Gamepad(2)));
        Assert.Equal(PartyJoinScreen.FullText, party.Screen.Notice);

        // Slot 1 is now the one gap, so pad 3 lands there and becomes number 2, the slot plus one.
        party.Leave(InputDevice.RightKeys);
        Assert.Null(party.CardDevice(1));
        party.Join(InputDevice.Gamepad(2));
        Assert.Equal("pad 3", party.CardDevice(1));
        Assert.Equal(2, party.Lobby.PlayerOf(InputDevice.Gamepad(2))!.Number);

        // Each device's leave is its own: Q leaves the left half only, a pad's east button that pad only.
        party.Leave(InputDevice.LeftKeys);
        party.Leave(InputDevice.Gamepad(1));
        // Players who stay keep their slots; nobody moves up into the empty slot 0.
        Assert.Equal([null, "pad 3", "pad 1", null], Enumerable.Range(0, 4).Select(party.CardDevice));
    }

    [Fact]
    public void APadPulledOut_LeavesItsSlot_AndCanJoinAgainOncePluggedIn()
    {
        using var party = new PartyRun();
        party.Join(InputDevice.Gamepad(3));
        party.Host.SetPadConnected(3, false);
        // The game notices the lost pad on a step, so one must run before the card is checked.
        party.Host.Step();
        Assert.Null(party.CardDevice(0));
        Assert.Contains("pad 4 was unplugged", party.Screen.Notice);
        party.Host.SetPadConnected(3, true);
        party.Join(InputDevice.Gamepad(3));
        Assert.Equal("pad 4", party.CardDevice(0));
    }

    [Fact]
    public void P1_StartsInTheSavedLook_AndEachPlayerStepsOnlyTheirOwn_RoundTheRow()
    {
        using var party = new PartyRun(record => { record.hairTypeIndex = 0; record.hairColorIndex = 3; record.bodyColorIndex = 4; });
        party.Join(InputDevice.RightKeys);
        party.Join(InputDevice.Gamepad(1));
        var saved = party.Lobby.Slots[0]!.Look;
        Assert.Equal((3, 4), (saved.HairColor, saved.BodyColor));
        var p2Start = party.Lobby.Slots[1]!.Look;
        Assert.NotEqual(saved, p2Start);

        party.Side(InputDevice.Gamepad(1), 1);
        Assert.Equal(saved, party.Lobby.Slots[0]!.Look);
        Assert.NotEqual(p2Start, party.Lobby.Slots[1]!.Look);
        party.Side(InputDevice.Gamepad(1), -1);
        Assert.Equal(p2Start, party.Lobby.Slots[1]!.Look);

        party.Side(InputDevice.RightKeys, -1); // from the saved look, left goes round to the last
        // The saved look is index 0 of the row, so one step left goes to Count - 1 and one step
        // right returns to 0.
        Assert.Equal(party.Lobby.Looks.Count - 1, party.Lobby.LookIndexOf(0));
        Assert.Contains($"of {party.Lobby.Looks.Count}", party.Run.Game.Find("partySlot0")!.GetComponent<PartySlotCard>()!.look.Text);
        party.Side(InputDevice.RightKeys, 1);
        Assert.Equal(saved, party.Lobby.Slots[0]!.Look);
    }

    [Fact]
    public void ComputerFighters_FillTheRoundToTen_UntilChosen_AndStayWithinZeroToEight()
    {
        using var party = new PartyRun();
        // Until someone picks a number, it is ten less the players, but at most 8: nobody gives 8
        // rather than 10, three players give 7 and four give 6.
        Assert.Equal(8, party.Lobby.ComputerFighters);
        party.Join(InputDevice.LeftKeys);
        party.Join(InputDevice.Gamepad(0));
        party.Join(InputDevice.Gamepad(1));
        Assert.Equal(7, party.Lobby.ComputerFighters);
        party.Join(InputDevice.Gamepad(2));
        Assert.Equal(6, party.Lobby.ComputerFighters);
        Assert.Equal("computer fighters: 6", party.Screen.computerFighters.Text);

        // 6 plus five presses would be 11, but the number stops at its maximum; the ten presses
        // down likewise stop at 0.
        for (int i = 0; i < 5; i++) party.Key(Key.W); // the left half's up
        Assert.Equal(PartyLobby.MaxComputerFighters, party.Lobby.ComputerFighters);
        for (int i = 0; i < 10; i++) party.Pad(1, PadButton.DpadDown);
        Assert.Equal(0, party.Lobby.ComputerFighters);
        // The three players left would bring the number to 7 if it still followed them.
        party.Leave(InputDevice.Gamepad(2));
        Assert.Equal(0, party.Lobby.ComputerFighters); // a chosen number stays as players come and go

        party.Run.Click("partyAiMore");
        Assert.Equal(1, party.Lobby.ComputerFighters);
    }

    [Fact]
    public void Start_NeedsTwoPlayers_ThenHandsTheSetupOver()
    {
        using var party = new PartyRun();
        party.Join(InputDevice.Gamepad(0));
        Assert.False(party.Screen.startButton.Interactable);
        // With one player the button is dead and the pad's Start only brings the notice; a refused
        // start must leave no setup pending.
        party.Pad(0, PadButton.Start);
        Assert.Equal(PartyJoinScreen.TooFewText, party.Screen.Notice);
        Assert.Null(PartySetup.Pending(party.Run.Game));

        party.Key(Key.Enter); // the keyboard has no player yet: Enter joins the right half
        Assert.Equal("right keys", party.CardDevice(1));
        Assert.True(party.Screen.startButton.Interactable);
        party.Key(Key.Tab);
        party.Key(Key.Tab);
        // Enter joined the right half above; now that this half has a player, the same key starts
        // the round.
        party.Key(Key.Enter); // now it starts

        // The round opens with the party and takes its setup, once.
        Assert.True(party.Run.RunUntilScene(MainGameScene.Name));
        // Null because the round has taken the setup; one left pending could reach a later round.
        Assert.Null(PartySetup.Pending(party.Run.Game));
        var books = RoundController.instance!.books;
        Assert.Equal([1, 2], books.PartyFighters.Select(f => f.Number));
        Assert.Equal([PartyMark.For(0).Color, PartyMark.For(1).Color], books.PartyFighters.Select(f => f.Color));
        // The two players and eight computer fighters make ten.
        Assert.Equal(10, books.FightersLeft);
        Assert.Equal(1, party.Run.Game.FindObjectOfType<LevelDesignRandomizer>()!.chosen); // the round island
    }

    [Fact]
    public void TheTitlesPartyButton_OpensTheJoinScreen_AndEscapeGoesBack()
    {
        using var run = new Ringout.Tests.Scenes.GameRun();
        run.Run(1.5f); // the opening fade has cleared
        run.Click("partyButton");
        Assert.True(run.RunUntilScene(PartyScene.Name));
        // The key is held through one step so that the game sees it; RunUntilScene then runs the
        // further steps that the scene change needs.
        run.Host.SetKey(Key.Escape, true);
        run.Host.Step();
        run.Host.SetKey(Key.Escape, false);
        Assert.True(run.RunUntilScene(StartScene.Name));
    }

    [Fact]
    public void NoButtonTakesTheFocus_SoArrowsAndEnterStayThePlayers()
    {
        using var party = new PartyRun();
        // Down is a run key of the right half, so it joins that player instead of moving a focus,
        // and Tab then leaves the focus empty as well.
        party.Key(Key.Down);
        party.Key(Key.Tab);
        Assert.Null(party.Run.Game.Ui.FocusedObject);
        Assert.Equal("right keys", party.CardDevice(0));
    }
}
