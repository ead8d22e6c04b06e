/*
 * Supplies the steps MainGameScene.Build takes only when a PartySetup was handed over. Build calls
 * PartyFighters first, then PlaceParty and LayoutOf while the set-up and arenas are made, and
 * PartyHudAndPause once the round controller exists. That last step builds the HUD, the cards, the
 * result table, the pause panel and finally the drivers that feed input to the fighters. The order
 * of party.Players ties it together: index i means the same player among the fighters, cards,
 * leave buttons and drivers. Drop and the object names use the player's number instead.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Party;
using Ringout.Presentation;
using Ringout.Progression;

namespace Ringout.Scenes;

/// <summary>
/// The party half of the round's builder: every joined player's fighter, dressed in their look and
/// driven by their own device, among the computer fighters chosen, on the arena chosen; the players'
/// cards along the bottom, the placement table for the result, and the pause panel with each player's
/// controls and a leave button for each.
/// </summary>
public static partial class MainGameScene
{
    public const string PartyLeaveQuestion = "leave the party round?\nnobody's records change.";

    /// <summary>
    /// Returns the fighters in the order of party.Players. Build treats the first as the round's
    /// main fighter and passes the rest to the controller as its other players, so the party must
    /// hold at least one player.
    /// </summary>
    private static PlayerMovement[] PartyFighters(Game g, PartySetup party, Transform holder, Transform pool, RoundBooks books)
    {
        var fighters = new PlayerMovement[party.Players.Count];
        for (int i = 0; i < fighters.Length; i++)
        {
            var player = party.Players[i];
            fighters[i] = FighterTemplates.PartyFighter(g, holder, pool, player);
            // The link goes both ways: the fighter gets the books it reports to, and the books get
            // the fighter together with its player's number and colour.
            fighters[i].books = books;
            books.AddPartyFighter(new PartyFighter(player.Number, player.Mark.Color, fighters[i]));
        }
        return fighters;
    }

    private static void PlaceParty(PlayerSetInitialPosition setup, PartySetup party, PlayerMovement[] humans)
    {
        // This is the same count that sized the fighter pool in Build. That pool may not expand,
        // so the two must agree or the set-up could ask for more fighters than exist.
        setup.partyComputerFighters = party.ComputerFighters;
        foreach (var human in humans) setup.partyPlayers.Add(human.GameObject);
    }

    /// <summary>The arena layout a party chose (the layouts are built square deck, round island, holed pier); null for a random one.</summary>
    private static int? LayoutOf(PartyArena arena) => arena switch
    {
        PartyArena.SquareDeck => 0,
        PartyArena.RoundIsland => 1,
        PartyArena.HoledPier => 2,
        _ => null,
    };

    private static void PartyHudAndPause(Game g, PartySetup party, RoundController round, PlayerLevelManager levels, PlayerMovement[] humans, bool replayed)
    {
        var books = round.books;
        var names = new FighterNames(books.IsPlayers, books.PartyTagOf);
        // The same names on the tags, the kill feed, the players' cards and the placement table.
        var canvas = MatchHud.Build(g, round, levels, party: true, names);
        // One tally serves the cards, the result table and the device handling, so they all work
        // from the same standings.
        var tally = canvas.AddComponent(new PartyTally { books = books, round = round, names = names });

        var cards = PlayerCards(canvas, party, tally);
        round.endGamePanel = ResultTable(canvas, party, round, tally, names);
        // Read back only after the line above has set it; swapped, the cards would be given
        // whatever the field held before.
        cards.resultPanel = round.endGamePanel;

        // The state is passed as a function so that it is read when the panel asks, not once at
        // build time. It answers true in every state but EndRound.
        var pause = PausePanelBuilder.Build(g, () => round.state != RoundController.State.EndRound, () => LeavePartyRound(g), PartyLeaveQuestion);
        var leaveButtons = new GameObject[party.Players.Count];
        // The leaveButtons array is still empty here. The component keeps a reference to the same
        // array, which the loop below fills; the component has to come first because those buttons
        // call its Drop.
        var devices = pause.GameObject.AddComponent(new PartyDevices { setup = party, books = books, round = round, pause = pause, tally = tally, leaveButtons = leaveButtons });
        // A replay still builds the component, since the buttons and the notice below bind to it,
        // but switches it off so that the viewer's own devices do not steer the round.
        if (replayed) devices.Enabled = false;
        // The height is 30 above and below plus 84 for each player: three players give 312, with
        // rows starting at 30, 114 and 198. The step of 84 must stay in line with y in the loop.
        var list = UiKit.Panel(pause.pausePanel, "partyControls", UiAnchor.Bottom, new Vector2(0, -20), new Vector2(1800, 60 + 84 * party.Players.Count), UiKit.Paper, 30f);
        for (int i = 0; i < party.Players.Count; i++)
        {
            var player = party.Players[i];
            var y = 30 + 84 * i;
            var row = UiKit.Label(list, "partyControls" + player.Number, ControlsLine(player), UiAnchor.TopLeft, new Vector2(30, y), new Vector2(1500, 76), 38f, player.Mark.Color, UiTextAlign.MiddleLeft, UiFont.Heavy, outline: 3f);
            row.Wrap = false;
            // The click handler captures this copy, made anew on each pass. Capturing i would be
            // wrong: a for loop shares one i among its lambdas, and by the time of a click it
            // would equal the player count.
            int number = player.Number;
            leaveButtons[i] = UiKit.Button(list, "partyLeave" + number, "leave", UiAnchor.TopRight, new Vector2(-30, y), new Vector2(220, 76), UiKit.Accent, () => devices.Drop(number), 38f).GameObject;
        }
        var gone = UiKit.Fill(pause.GameObject, "partyDisconnectedPanel", UiKit.Shade.WithAlpha(0.85f));
        // Makes the full-screen fill take the pointer, so presses do not reach what lies behind
        // the notice.
        gone.GetComponent<UiImage>()!.RaycastTarget = true;
        var notice = UiKit.Headline(gone, "partyDisconnectedText", "", UiAnchor.Center, new Vector2(0, -120), new Vector2(1600, 160), 90f, Color.White);
        UiKit.Label(gone, "partyDisconnectedHint", "plug it back in to carry on, or leave to drop that player", UiAnchor.Center, new Vector2(0, 30), new Vector2(1500, 80), 44f, Color.White);
        UiKit.Button(gone, "partyDropButton", "leave", UiAnchor.Center, new Vector2(0, 170), new Vector2(320, 110), UiKit.Accent, devices.DropWaiting, 50f);
        devices.disconnectedPanel = gone;
        devices.disconnectedText = notice;

        // The drivers come last in the scene. A replay hands the recorded input to the fighters itself (no
        // device of the viewer's reaches them), each player's presses from a stand-in in that player's
        // driver's place, so a press meets the fighter between the same updates and routines as it was played.
        var drivers = g.Create("PartyDrivers");
        var replay = replayed ? GameInstance<Replays.RoundReplay>.Of(g) : null;
        for (int i = 0; i < humans.Length; i++)
        {
            // The slot is the fighter's index, not the player's number. In live play the same
            // index picks both the fighter and its device, which works because PartyFighters kept
            // the order of party.Players.
            if (replay != null) drivers.AddComponent(new Replays.PartyReplayDriver { replay = replay, slot = i });
            else drivers.AddComponent(new PartyDriver { fighter = humans[i], controls = FighterControls.For(party.Players[i].Device, g.Input) });
        }
    }

    /// <summary>One player's controls as the pause panel spells them out.</summary>
    public static string ControlsLine(PartyPlayer player) => $"P{player.Number} · " + player.Device.DeviceKind switch
    {
        InputDevice.Kind.LeftKeys => "left keys: W A S D run · left Shift charge",
        InputDevice.Kind.RightKeys => "right keys: arrows run · right Ctrl or Enter charge",
        _ => $"{player.Device.DisplayName}: stick or d-pad run · south button charge · start pauses",
    };

    private static PartyCards PlayerCards(GameObject canvas, PartySetup party, PartyTally tally)
    {
        const float width = 440f, gap = 16f;
        int n = party.Players.Count;
        // The row is exactly as wide as its cards and the gaps between them, so anchoring it at
        // the bottom centres any number of players. Four take 4 * 440 + 3 * 16 = 1808 of the 1920
        // pixels; a fifth would not fit.
        var row = UiKit.Node(canvas, "partyCards", UiAnchor.Bottom, new Vector2(0, -16), new Vector2(n * width + (n - 1) * gap, 90));
        var cards = new UiImage[n];
        var texts = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            var player = party.Players[i];
            var card = UiKit.Panel(row, "partyCard" + player.Number, UiAnchor.Left, new Vector2(i * (width + gap), 0), new Vector2(width, 90), player.Mark.Color.WithAlpha(0.9f), 24f);
            cards[i] = card.GetComponent<UiImage>()!;
            texts[i] = UiKit.Label(card, "Text", "P" + player.Number, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 30f, Color.White, font: UiFont.Heavy, outline: 3f);
            // The label was made with zero size, so this is what gives it room: it fills the card
            // less 10 pixels on each side.
            texts[i].GetComponent<UiRect>()!.Stretch(10f);
        }
        return row.AddComponent(new PartyCards { tally = tally, cards = cards, texts = texts });
    }

    private static GameObject ResultTable(GameObject canvas, PartySetup party, RoundController round, PartyTally tally, FighterNames names)
    {
        var panel = UiKit.Node(canvas, "partyResult", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<UiRect>()!.Stretch();
        var title = UiKit.Headline(panel, "partyResultTitle", "", UiAnchor.Top, new Vector2(0, 12), new Vector2(1400, 150), 110f, UiKit.Gold);
        int n = party.Players.Count;
        // The rows start at 90 and step by 76, so with four players the last ends at 90 + 228 + 70
        // = 388 in a card of 414. The card's offset of 160 keeps it above the buttons, which reach
        // up to 30 + 110 = 140.
        var card = UiKit.KeepOnScreen(UiKit.Panel(panel, "Card", UiAnchor.Bottom, new Vector2(0, -160), new Vector2(1080, 110 + 76 * n), UiKit.Paper, 40f));
        string[] headings = ["place", "player", "knock-outs", "coins"];
        // Column centres measured from the card's middle, shared by headings and cells so they
        // line up. They lie 260 apart for cells 250 wide, and the outermost edge, 390 + 125 = 515,
        // stays within half the row's width of 1040.
        float[] columns = [-390, -130, 130, 390];
        for (int c = 0; c < headings.Length; c++)
            UiKit.Label(card, "Heading" + c, headings[c], UiAnchor.Top, new Vector2(columns[c], 20), new Vector2(250, 60), 38f, UiKit.Ink.WithAlpha(0.6f));
        var rows = new GameObject[n];
        var places = new UiText[n];
        var players = new UiText[n];
        var kos = new UiText[n];
        var coins = new UiText[n];
        // The cells start empty and reach PartyResult as parallel arrays, where one index means
        // one table row in all five.
        for (int i = 0; i < n; i++)
        {
            var row = UiKit.Node(card, "partyPlace" + i, UiAnchor.Top, new Vector2(0, 90 + 76 * i), new Vector2(1040, 70));
            rows[i] = row;
            places[i] = UiKit.Label(row, "Place", "", UiAnchor.Center, new Vector2(columns[0], 0), new Vector2(250, 70), 50f, UiKit.Ink, font: UiFont.Heavy);
            players[i] = UiKit.Label(row, "Player", "", UiAnchor.Center, new Vector2(columns[1], 0), new Vector2(250, 70), 50f, UiKit.Ink, font: UiFont.Heavy, outline: 3f);
            kos[i] = UiKit.Label(row, "KnockOuts", "", UiAnchor.Center, new Vector2(columns[2], 0), new Vector2(250, 70), 50f, UiKit.Ink, font: UiFont.Heavy);
            coins[i] = UiKit.Label(row, "Coins", "", UiAnchor.Center, new Vector2(columns[3], 0), new Vector2(250, 70), 50f, UiKit.Ink, font: UiFont.Heavy);
        }
        var result = panel.AddComponent(new PartyResult
        {
            setup = party, tally = tally, round = round, books = round.books, names = names, title = title,
            rows = rows, places = places, players = players, knockOuts = kos, coins = coins,
        });
        var rematch = UiKit.Button(panel, "partyRematchButton", "rematch", UiAnchor.Bottom, new Vector2(-190, -30), new Vector2(340, 110), UiKit.Good, result.Rematch, 52f);
        rematch.GameObject.AddComponent<UiSubmitKey>();
        var leave = UiKit.Button(panel, "partyLeaveButton", "leave", UiAnchor.Bottom, new Vector2(190, -30), new Vector2(340, 110), UiKit.Accent, result.Leave, 52f);
        leave.GameObject.AddComponent<UiBackKey>();
        // Hidden as the last step, once the whole table is wired; the round controller receives it
        // as its endGamePanel.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The pause panel's "leave round" in a party round: everyone back to the join screen, nothing counted.</summary>
    private static void LeavePartyRound(Game g)
    {
        // The pause flag belongs to the game, not to this scene, so it is cleared before the join
        // screen loads; otherwise that screen could start out paused.
        g.Paused = false;
        SoundManager.instance?.StopBGM();
        g.Scenes.Load(PartyScene.Name);
    }
}
