/*
 * Builds the matchmaking screen in one pass: the 3D backdrop first, then a canvas whose MatchLobby
 * component is handed the widgets. Build adds that component before the buttons, because they take
 * its methods as click handlers, and then stores the finished labels, buttons and panels in its
 * fields. The helpers follow the same pattern on a smaller scale: RoomPanelOn wires a RoomPanel,
 * AddressDialog an AddressField and SearchIndicator a SearchDots. Offsets are reference pixels
 * from the anchor with y pointing down, so widgets anchored to the bottom or right edge use
 * negative values.
 */
using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// "Lobby": the matchmaking screen. The player's fighter waits on the island while the screen shows
/// the region and the players online, and the start button runs the search that leads into a match.
/// </summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    public static void Build(Game g)
    {
        WorldKit.Camera(g, "Camera", new Vector3(-3f, 6.5f, -14f), new Vector3(16f, 8f, 0f), 45f);
        WorldKit.Sun(g, new Vector3(40f, -60f, 0f));
        var deck = new Material("Deck", Color.White) { Smoothness = 0.2f };
        // Only the island's mesh is placed, without the static boxes that ArenaLayouts.Build lays
        // under the playable one; here it is scenery, shrunk to 35 %.
        var stage = WorldKit.MeshObject(g, "Stage", ArenaMeshes.RoundIsland(), deck, position: new Vector3(2f, -0.2f, 12f));
        stage.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        stage.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 20f, 0f);
        ArenaLayouts.Surroundings(g);
        var fighter = FighterTemplates.Display(g, "Hero", new Vector3(-4.5f, 0f, 2f), 160f);
        fighter.AddComponent(new Spin { degreesPerSecond = 15f });

        var canvas = UiKit.Canvas(g, "LobbyCanvas");
        var lobby = canvas.AddComponent<MatchLobby>();
        UiKit.Headline(canvas, "Title", "find a match", UiAnchor.Top, new Vector2(0, 60), new Vector2(1200, 180), 130f, UiKit.Gold);

        var info = UiKit.Panel(canvas, "ServerInfo", UiAnchor.Top, new Vector2(0, 240), new Vector2(640, 150), UiKit.Ink.WithAlpha(0.85f), 40f);
        // The dashes in these two captions hold the place of the values until the lobby has
        // something to write there.
        lobby.connectedTo = UiKit.Label(info, "connectedTo", "connected to: -", UiAnchor.Top, new Vector2(0, 18), new Vector2(580, 56), 44f, Color.White);
        lobby.connectedPlayers = UiKit.Label(info, "connectedPlayers", "- players online", UiAnchor.Bottom, new Vector2(0, -18), new Vector2(580, 56), 44f, UiKit.Good);

        // The widgets in the bottom middle stack without touching, counted up from the screen's
        // edge: the start button covers 130 to 290, the status text 330 to 420, and the dots begin
        // at 430. Moving or enlarging one means shifting those above it.
        lobby.lookingForPlayersObj = SearchIndicator(canvas);
        lobby.statusText = UiKit.Label(canvas, "statusText", "", UiAnchor.Bottom, new Vector2(0, -330), new Vector2(1200, 90), 64f, Color.White, font: UiFont.Heavy, outline: 5f);

        var start = UiKit.Button(canvas, "startButton", "start", UiAnchor.Bottom, new Vector2(0, -130), new Vector2(460, 160), UiKit.Good, lobby.StartButton, 84f);
        start.GameObject.AddComponent<UiSubmitKey>();
        lobby.startButton = start.GameObject;
        // Cancel takes exactly the anchor, offset and size of the start button, so the two would
        // lie on top of each other if both were shown. The lobby gets both objects so that each
        // can be shown or hidden on its own.
        var cancel = UiKit.Button(canvas, "cancelButton", "cancel", UiAnchor.Bottom, new Vector2(0, -130), new Vector2(460, 160), UiKit.Accent, lobby.CancelButton, 84f);
        cancel.GameObject.AddComponent<UiBackKey>();
        lobby.cancelButton = cancel.GameObject;
        var join = UiKit.Button(canvas, "joinButton", "join online room", UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(380, 100), UiKit.Ink.WithAlpha(0.8f), lobby.JoinOnlineButton, 40f);
        lobby.joinButton = join.GameObject;
        var back = UiKit.Button(canvas, "backButton", "back", UiAnchor.TopLeft, new Vector2(40, 40), new Vector2(220, 100), UiKit.Accent, lobby.BackButton, 48f);
        back.GameObject.AddComponent<UiBackKey>();
        lobby.backButton = back.GameObject;

        RoomPanelOn(canvas, lobby);
        SettingsPanelBuilder.AddSettingsButton(g, canvas);
        // Added after the canvas's other widgets, so its full-screen shade comes behind none of
        // them in the order of children.
        lobby.disconnectedPanel = DisconnectedPanel(canvas);
        Fades.Build(g);
        g.Create("LobbyOpening").AddComponent<TitleScreen>();
    }

    /// <summary>The network room's part: the discovery switch, the room's players and the host's start button.</summary>
    private static void RoomPanelOn(GameObject canvas, MatchLobby lobby)
    {
        // The component sits on the canvas and not on the player list it looks after, so the list
        // can be hidden without switching the component off too.
        var panel = canvas.AddComponent(new RoomPanel { lobby = lobby });
        // An empty caption makes UiKit.Button skip its own label. Button returns only the button,
        // so the label is made separately below to keep a reference through which its text can
        // change.
        var toggle = UiKit.Button(canvas, "networkSwitch", "", UiAnchor.BottomRight, new Vector2(-50, -170), new Vector2(380, 100), UiKit.Ink.WithAlpha(0.8f), panel.ToggleNetwork, 36f);
        panel.networkSwitch = toggle.GameObject;
        panel.networkSwitchLabel = UiKit.Label(toggle.GameObject, "networkSwitchLabel", RoomPanel.LookOnPrefix + "off", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 34f, Color.White, font: UiFont.Heavy);
        // Without this the text would take the pointer itself, in front of the button it covers;
        // UiKit.Button does the same for its captions.
        panel.networkSwitchLabel.RaycastTarget = false;

        var list = UiKit.Panel(canvas, "roomPlayers", UiAnchor.TopLeft, new Vector2(40, 380), new Vector2(560, 520), UiKit.Ink.WithAlpha(0.75f), 30f);
        panel.playerList = list;
        UiKit.Label(list, "roomPlayersTitle", "in the room", UiAnchor.Top, new Vector2(0, 12), new Vector2(520, 50), 38f, UiKit.Gold, font: UiFont.Heavy);
        panel.playerRows = new UiText[MatchLobby.MaxPlayers];
        // Row i starts at 70 + 44 * i and is 42 high, so the tenth ends at 70 + 396 + 42 = 508,
        // inside the panel's 520. An eleventh would end at 552, so a MatchLobby.MaxPlayers above
        // ten needs a taller panel.
        for (int i = 0; i < panel.playerRows.Length; i++)
            panel.playerRows[i] = UiKit.Label(list, "roomPlayer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", UiAnchor.Top,
                new Vector2(0, 70 + i * 44), new Vector2(520, 42), 28f, Color.White, align: UiTextAlign.MiddleLeft);

        AddressDialog(canvas, lobby);

        var start = UiKit.Button(canvas, "roomStartButton", "start the room", UiAnchor.BottomLeft, new Vector2(50, -50), new Vector2(420, 110), UiKit.Good, panel.StartRoomRound, 52f);
        panel.roomStartButton = start.GameObject;
    }

    /// <summary>The "join by address" button and its dialog, where the player types HOST:PORT.</summary>
    private static void AddressDialog(GameObject canvas, MatchLobby lobby)
    {
        // The holder carries the AddressField and has both the opening button and the dialog as
        // children, so hiding the dialog leaves the field and its button in place.
        var holder = UiKit.Node(canvas, "addressJoin", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var field = holder.AddComponent(new AddressField { lobby = lobby });
        var open = UiKit.Button(holder, "addressButton", "join by address", UiAnchor.BottomRight, new Vector2(-50, -290), new Vector2(380, 100), UiKit.Ink.WithAlpha(0.8f), field.Open, 36f);
        lobby.addressButton = open.GameObject;
        var shade = UiKit.Fill(holder, "addressDialog", UiKit.Shade);
        // Going back runs the same Close as the cancel button, so both ways out leave the field in
        // the same state.
        shade.AddComponent(new UiPanel { Back = field.Close });
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, "AddressCard", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 460), UiKit.Paper, 40f));
        UiKit.Label(card, "AddressTitle", "join by address", UiAnchor.Top, new Vector2(0, 40), new Vector2(900, 80), 60f, UiKit.Ink, font: UiFont.Heavy);
        field.typed = UiKit.Label(card, "addressTyped", AddressField.Hint, UiAnchor.Top, new Vector2(0, 140), new Vector2(900, 70), 44f, UiKit.Ink);
        field.problem = UiKit.Label(card, "addressProblem", "", UiAnchor.Top, new Vector2(0, 220), new Vector2(900, 50), 30f, UiKit.Accent);
        var join = UiKit.Button(card, "addressJoinButton", "join", UiAnchor.Bottom, new Vector2(-190, -40), new Vector2(320, 110), UiKit.Good, field.Join, 52f);
        UiKit.Button(card, "addressCancel", "cancel", UiAnchor.Bottom, new Vector2(190, -40), new Vector2(320, 110), UiKit.Accent, field.Close, 52f);
        // Set only now because the join button is a descendant of the shade and did not exist when
        // the UiPanel was added.
        shade.GetComponent<UiPanel>()!.FirstFocus = join.GameObject;
        field.dialog = shade;
    }

    /// <summary>Three pulsing dots over the status line, shown while the search runs.</summary>
    private static GameObject SearchIndicator(GameObject canvas)
    {
        var holder = UiKit.Node(canvas, "lookingForPlayersObj", UiAnchor.Bottom, new Vector2(0, -430), new Vector2(280, 80));
        var dots = new UiImage[3];
        for (int i = 0; i < dots.Length; i++)
        {
            // (i - 1) * 80 centres the row at -80, 0 and 80. A corner radius of 30 on a 60-pixel
            // square makes each image a full circle.
            var dot = UiKit.Node(holder, "Dot", UiAnchor.Center, new Vector2((i - 1) * 80f, 0), new Vector2(60, 60));
            dots[i] = dot.AddComponent(new UiImage { Color = UiKit.Gold, CornerRadius = 30f, BorderWidth = 5f, BorderColor = UiKit.Ink, RaycastTarget = false });
        }
        // The dotSize must match the node size above, since SearchDots overwrites the size on
        // every update, swinging it between 0.55 * 60 = 33 and 60 pixels. Left out, the dots would
        // fall back to its default of 44.
        holder.AddComponent(new SearchDots { dots = dots, dotSize = 60f });
        return holder;
    }

    /// <summary>The lost-connection notice (internet or room service): it holds the screen until the game closes.</summary>
    private static GameObject DisconnectedPanel(GameObject canvas)
    {
        var shade = UiKit.Fill(canvas, "disconnectedPanel", UiKit.Shade);
        // With back refused and no button on the card, the player has no way to dismiss this
        // notice from the panel itself.
        shade.AddComponent(new UiPanel { ClosesOnBack = false });
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, "DisconnectedCard", UiAnchor.Center, Vector2.Zero, new Vector2(900, 320), UiKit.Paper, 40f));
        UiKit.Label(card, "DisconnectedTitle", "connection lost.", UiAnchor.Top, new Vector2(0, 70), new Vector2(800, 90), 64f, UiKit.Accent, font: UiFont.Heavy);
        UiKit.Label(card, "DisconnectedNote", "the game will close.", UiAnchor.Top, new Vector2(0, 180), new Vector2(800, 60), 40f, UiKit.Ink);
        return shade;
    }
}
