/*
 * Builds the join screen in one pass: a small 3D backdrop, then a canvas whose labels, slot cards
 * and buttons are wired to a single PartyJoinScreen component. That component holds the lobby, the
 * portraits and the painted marks, and the buttons call its methods directly, so it has to exist
 * before the option row and the start and back buttons are made. The helpers either return a
 * finished card or write the labels they create straight into the component. Cards and marks are
 * both indexed by slot, which ties a player's number to its place on the screen.
 */
using System.Numerics;
using Ringout.Content;
using Ringout.Content.Arena;
using Ringout.Engine;
using Ringout.Party;
using Ringout.Records;

namespace Ringout.Scenes;

/// <summary>
/// "Party": the join screen for two to four players on one machine. Each keyboard half and each pad
/// joins with its first press and gets a slot card (<c>partySlot0</c> to <c>partySlot3</c>) with a
/// number, a colour and a shape; players step through looks on their own device, pick the computer
/// fighters and the arena, and start with <c>partyStartButton</c> once two have joined.
/// </summary>
public static class PartyScene
{
    public const string Name = "Party";

    /// <summary>
    /// Shown twice, as the prompt under the title and as the hint on each card, so a longer wording
    /// must also fit the card's 360 by 140 label.
    /// </summary>
    public const string JoinText = "press a button to join";
    public const string RewardsText = "party rounds pay no gold, diamonds or experience, and count for no quest, achievement or leaderboard";
    /// <summary>
    /// Wording only: no key is bound here, so a change to the controls has to be repeated in this
    /// text by hand.
    /// </summary>
    public const string ControlsText = "left keys: WASD, left Shift, Q leaves  ·  right keys: arrows, right Ctrl, Backspace leaves  ·  pads: stick, south, east leaves  ·  left/right: look  ·  up/down: computer fighters  ·  Tab: arena  ·  Enter or start: go";

    /// <summary>
    /// Size handed to the mark painter; the card shows the result in an 84 by 84 box with its
    /// aspect preserved.
    /// </summary>
    private const int MarkSize = 96;
    /// <summary>
    /// With the 40 gap, four cards take 4 × 420 + 3 × 40 = 1800 reference pixels across; widening
    /// either value pushes the outer cards towards the screen's sides.
    /// </summary>
    private static readonly Vector2 CardSize = new(420, 460);
    private const float CardGap = 40f;

    public static void Build(Game g)
    {
        // Pitched 16 degrees down from height 6.5, the view's centre line drops about 8 over the
        // 28 units to the stage, reaching roughly y = -1.5, just above the island's origin at
        // -2.5.
        WorldKit.Camera(g, "Camera", new Vector3(0f, 6.5f, -14f), new Vector3(16f, 0f, 0f), 45f);
        WorldKit.Sun(g, new Vector3(40f, -60f, 0f));
        var deck = new Material("Deck", Color.White) { Smoothness = 0.2f };
        var stage = WorldKit.MeshObject(g, "Stage", ArenaMeshes.RoundIsland(), deck, position: new Vector3(0f, -2.5f, 14f));
        stage.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        ArenaLayouts.Surroundings(g);

        var catalogue = ItemCatalogue.Shared;
        // The counts are matched by position and are all plain numbers, so swapping two of them
        // would still compile and give a look the wrong range.
        var looks = new LookChoices(CharacterDataController.instance, (catalogue.Hair.Length, catalogue.Eyes.Length, catalogue.Mouths.Length,
            catalogue.Gloves.Length, catalogue.PremiumItems.Length, catalogue.HairColors.Length, catalogue.BodyColors.Length));

        var canvas = UiKit.Canvas(g, "PartyCanvas");
        // Every key and pad here belongs to a player: no button takes the keyboard focus.
        UiKit.Node(canvas, "PlayersOwnKeys", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).AddComponent<UiPlayersOwnKeys>();
        // Added before the title, cards and buttons so that it dims the backdrop and not them.
        UiKit.Fill(canvas, "Shade", UiKit.Shade.WithAlpha(0.35f));
        UiKit.Headline(canvas, "Title", "party", UiAnchor.Top, new Vector2(0, 30), new Vector2(900, 130), 110f, UiKit.Gold);
        UiKit.Label(canvas, "partyJoinPrompt", JoinText, UiAnchor.Top, new Vector2(0, 150), new Vector2(1400, 60), 52f, Color.White, font: UiFont.Heavy, outline: 4f);
        UiKit.Label(canvas, "partyControls", ControlsText, UiAnchor.Top, new Vector2(0, 212), new Vector2(1840, 36), 26f, Color.White, outline: 2f);
        var notice = UiKit.Label(canvas, "partyNotice", "", UiAnchor.Top, new Vector2(0, 254), new Vector2(1400, 44), 36f, UiKit.Gold, font: UiFont.Heavy, outline: 3f);

        // Added before its remaining fields are set, because the buttons below need its methods as
        // handlers; cards, startButton, computerFighters and arena are filled in by the rest of
        // this method and by Options. ToArray paints each mark once, here, instead of again on
        // every enumeration.
        var screen = canvas.AddComponent(new PartyJoinScreen
        {
            lobby = new PartyLobby(looks),
            portraits = new PartyPortraits(catalogue),
            marks = Enumerable.Range(0, PartyLobby.MaxPlayers).Select(s => PartyMarkPainter.Paint(PartyMark.For(s), MarkSize)).ToArray(),
            notice = notice,
        });
        screen.cards = Enumerable.Range(0, PartyLobby.MaxPlayers).Select(s => SlotCard(canvas, s)).ToArray();
        Options(canvas, screen);
        UiKit.Label(canvas, "partyRewardsNote", RewardsText, UiAnchor.Bottom, new Vector2(0, -150), new Vector2(1700, 44), 32f, Color.White, outline: 2f);
        screen.startButton = UiKit.Button(canvas, "partyStartButton", "start", UiAnchor.Bottom, new Vector2(0, -25), new Vector2(420, 115), UiKit.Good, screen.StartParty, 68f);
        UiKit.Button(canvas, "partyBackButton", "back", UiAnchor.BottomLeft, new Vector2(40, -35), new Vector2(220, 100), UiKit.Accent, screen.BackToTitle, 48f);
        Fades.Build(g);
        g.Create("PartyOpening").AddComponent<TitleScreen>();
    }

    private static PartySlotCard SlotCard(GameObject canvas, int slot)
    {
        // Centres the row on the canvas: with four slots the middle is 1.5 and the step 460, so
        // slots 0 to 3 land at -690, -230, 230 and 690.
        float x = (slot - (PartyLobby.MaxPlayers - 1) / 2f) * (CardSize.X + CardGap);
        var card = UiKit.Panel(canvas, $"partySlot{slot}", UiAnchor.Top, new Vector2(x, 305), CardSize, PartySlotCard.EmptyColor, 36f);
        // Groups what belongs to a joined player under one node, while the join hint hangs on the
        // card itself, so either can be shown without the other.
        var taken = UiKit.Node(card, "Taken", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var mark = UiKit.Node(taken, "Mark", UiAnchor.TopLeft, new Vector2(22, 18), new Vector2(84, 84)).AddComponent(new UiImage { RaycastTarget = false, PreserveAspect = true });
        var number = UiKit.Label(taken, "Number", "", UiAnchor.Top, new Vector2(0, 14), new Vector2(200, 90), 80f, Color.White, font: UiFont.Heavy, outline: 4f);
        var portrait = UiKit.Node(taken, "Portrait", UiAnchor.Top, new Vector2(0, 104), new Vector2(240, 240)).AddComponent(new UiImage { RaycastTarget = false, PreserveAspect = true });
        var device = UiKit.Label(taken, "Device", "", UiAnchor.Bottom, new Vector2(0, -62), new Vector2(380, 48), 38f, UiKit.Ink, font: UiFont.Heavy);
        var look = UiKit.Label(taken, "Look", "", UiAnchor.Bottom, new Vector2(0, -18), new Vector2(380, 42), 32f, UiKit.Ink.WithAlpha(0.8f));
        var hint = UiKit.Label(card, "JoinHint", JoinText, UiAnchor.Center, Vector2.Zero, new Vector2(360, 140), 44f, Color.White.WithAlpha(0.85f));
        return card.AddComponent(new PartySlotCard { card = card.GetComponent<UiImage>()!, taken = taken, mark = mark, number = number, portrait = portrait, device = device, look = look, joinHint = hint });
    }

    /// <summary>The row under the cards: fewer and more computer fighters, and the arena.</summary>
    private static void Options(GameObject canvas, PartyJoinScreen screen)
    {
        // Lifts the row above what is stacked at the bottom: the start button covers 25 to 140
        // from the edge, the rewards note 150 to 194, and this row 215 to 305.
        const float rowY = -215;
        var row = new Vector2(0, rowY);
        // Offsets are centres: this button ends at -645, the count panel runs from -630 to -230
        // and the plus button starts at -215, leaving 15 between neighbours.
        UiKit.Button(canvas, "partyAiFewer", "-", UiAnchor.Bottom, row + new Vector2(-690, 0), new Vector2(90, 90), UiKit.Ink.WithAlpha(0.85f), screen.FewerComputerFighters, 60f);
        var count = UiKit.Panel(canvas, "partyAiPanel", UiAnchor.Bottom, row + new Vector2(-430, 0), new Vector2(400, 90), UiKit.Paper, 30f);
        screen.computerFighters = UiKit.Label(count, "partyAiCount", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, UiKit.Ink, font: UiFont.Heavy);
        screen.computerFighters.Wrap = false; // shrinks to one line rather than breaking before the number
        UiKit.Button(canvas, "partyAiMore", "+", UiAnchor.Bottom, row + new Vector2(-170, 0), new Vector2(90, 90), UiKit.Ink.WithAlpha(0.85f), screen.MoreComputerFighters, 60f);
        // The button's own caption stays empty; the arena's name goes in the child label below,
        // which the screen keeps a reference to.
        var arena = UiKit.Button(canvas, "partyArenaButton", "", UiAnchor.Bottom, row + new Vector2(430, 0), new Vector2(520, 90), UiKit.Ink.WithAlpha(0.85f), screen.NextArena);
        screen.arena = UiKit.Label(arena.GameObject, "partyArenaLabel", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, Color.White, font: UiFont.Heavy, outline: 3f);
        // The label lies over the button, so it must let the pointer through for a click on the
        // name to reach NextArena.
        screen.arena.RaycastTarget = false;
    }
}
