using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Training;

namespace Ringout.Scenes;

/// <summary>
/// The training screen: the match's on-screen controls (joystick, charge button) with a charge bar,
/// the lessons (how to run and to charge drawn with the actual keys and pointing at the on-screen
/// controls, then the dummy to punch, then "well done!" pointing at the quit button), the quit button
/// (Escape too) and the fades.
/// </summary>
public static class TrainingHud
{
    private const float KeySize = 76f;

    /// <summary>Builds the screen and returns what each lesson shows, in lesson order (see <see cref="TrainingHints.Step"/>).</summary>
    public static GameObject[] Build(Game g, TrainingSceneManager manager, PlayerMovement player)
    {
        var canvas = UiKit.Canvas(g, "TrainingCanvas");

        var controls = OnScreenControls.Build(canvas, player);

        // The charge bar over the button: how far the punch has charged.
        var bar = UiKit.Panel(controls, "ChargeBar", UiAnchor.BottomRight, new Vector2(-90, -420), new Vector2(320, 44), UiKit.Ink.WithAlpha(0.8f), 22f);
        var fill = UiKit.Node(bar, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch(6f);
        var fillImage = fill.AddComponent(new UiImage { Color = UiKit.Gold, CornerRadius = 16f, FillMethod = UiFillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
        controls.AddComponent(new ChargeMeter { player = player, fill = fillImage, bar = bar });

        UiKit.Headline(canvas, "Title", "training", UiAnchor.TopLeft, new Vector2(50, 30), new Vector2(520, 120), 84f, Color.White).Alignment = UiTextAlign.MiddleLeft;
        // The last lesson's halo swells from behind the quit button, so it is built first.
        var done = DoneHint(canvas);
        var quit = UiKit.Button(canvas, "quitTrainingButton", "quit", UiAnchor.TopRight, QuitPosition, QuitSize, UiKit.Accent, manager.QuitTrainingButton, 56f);
        quit.GameObject.AddComponent<UiBackKey>();

        GameObject[] lessons = [MoveHint(canvas), ChargeHint(canvas), PunchHint(canvas), done];
        Fades.Build(g);
        return lessons;
    }

    private static readonly Vector2 QuitPosition = new(-50, 40), QuitSize = new(240, 110);

    /// <summary>How to run: the run keys as bound (WASD unless changed) and the arrow keys, and a pointer to the joystick.</summary>
    private static GameObject MoveHint(GameObject canvas)
    {
        var hint = UiKit.Node(canvas, "moveIndicator", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        hint.GetComponent<UiRect>()!.Stretch();
        var card = Card(hint, "MoveCard", 1100f);
        var keys = canvas.Game.Input.Bindings;
        string[] run = [Caption(keys, KeyBindings.Action.RunUp), Caption(keys, KeyBindings.Action.RunLeft), Caption(keys, KeyBindings.Action.RunDown), Caption(keys, KeyBindings.Action.RunRight)];
        KeyCluster(card, 40f, run);
        UiKit.Label(card, "Or", "/", UiAnchor.TopLeft, new Vector2(300, 50), new Vector2(50, 150), 70f, Color.White, font: UiFont.Heavy);
        var arrows = KeyCluster(card, 360f, ["", "", "", ""]);
        Arrow(arrows[0], 0, -1);
        Arrow(arrows[1], -1, 0);
        Arrow(arrows[2], 0, 1);
        Arrow(arrows[3], 1, 0);
        // Four letters read as one word (WASD); longer names need spaces between them.
        var runKeys = run.All(k => k.Length == 1) ? string.Concat(run) : string.Join(" ", run);
        UiKit.Label(card, "Text", runKeys + " / arrows to run", UiAnchor.TopLeft, new Vector2(640, 30), new Vector2(430, 190), 52f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);
        Bubble(hint, "StickTip", "or drag the stick", UiAnchor.BottomLeft, new Vector2(50, -430));
        return hint;
    }

    /// <summary>How to punch: the charge key as bound (the space bar unless changed), and a pointer to the charge button.</summary>
    private static GameObject ChargeHint(GameObject canvas)
    {
        var hint = UiKit.Node(canvas, "chargeIndicator", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        hint.GetComponent<UiRect>()!.Stretch();
        var card = Card(hint, "ChargeCard", 1040f);
        var charge = Caption(canvas.Game.Input.Bindings, KeyBindings.Action.Charge);
        Key(card, "ChargeKey", charge, new Vector2(40, 72), new Vector2(330, KeySize), 40f);
        UiKit.Label(card, "Text", $"hold {charge} to charge, let go to punch", UiAnchor.TopLeft, new Vector2(400, 30), new Vector2(600, 190), 54f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);
        Bubble(hint, "ButtonTip", "or hold this button", UiAnchor.BottomRight, new Vector2(-50, -490));
        return hint;
    }

    /// <summary>The third lesson: land a punch on the dummy.</summary>
    private static GameObject PunchHint(GameObject canvas)
    {
        var hint = UiKit.Node(canvas, "punchIndicator", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        hint.GetComponent<UiRect>()!.Stretch();
        var card = Card(hint, "PunchCard", 900f);
        UiKit.Label(card, "Text", "now punch the dummy!", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 64f, Color.White, font: UiFont.Heavy)
            .GetComponent<UiRect>()!.Stretch(30f);
        return hint;
    }

    /// <summary>
    /// The end of the lessons: "well done!", a halo pulsing round the quit button and a bubble under it
    /// pointing up at it. None of it catches the pointer.
    /// </summary>
    private static GameObject DoneHint(GameObject canvas)
    {
        var hint = UiKit.Node(canvas, "doneIndicator", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        hint.GetComponent<UiRect>()!.Stretch();
        var card = Card(hint, "DoneCard", 900f);
        UiKit.Label(card, "Text", "well done!", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 96f, UiKit.Gold, font: UiFont.Heavy, outline: 4f)
            .GetComponent<UiRect>()!.Stretch(24f);

        // The halo is centred on the quit button, so it swells out evenly on every side.
        // White reads as a glow over the sky and the deck alike; a colour turns muddy over the sky's blue.
        var halo = UiKit.Panel(hint, "QuitHalo", UiAnchor.TopRight, Vector2.Zero, QuitSize, Color.White, QuitSize.Y * 0.45f, shadow: false);
        var haloRect = halo.GetComponent<UiRect>()!;
        haloRect.Pivot = new Vector2(0.5f, 0.5f);
        haloRect.AnchoredPosition = QuitPosition + new Vector2(-QuitSize.X / 2f, QuitSize.Y / 2f);
        var haloImage = halo.GetComponent<UiImage>()!;
        haloImage.RaycastTarget = false;
        hint.AddComponent(new HaloPulse { halo = haloImage, baseSize = QuitSize, peakAlpha = 0.8f });

        var tip = UiKit.Panel(hint, "QuitTip", UiAnchor.TopRight, QuitPosition + new Vector2(0, QuitSize.Y + 70f), new Vector2(420, 90), UiKit.Paper, 45f);
        tip.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiKit.Label(tip, "Text", "quit when ready", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, UiKit.Ink, font: UiFont.Heavy);
        text.GetComponent<UiRect>()!.Stretch(10f);
        text.RaycastTarget = false;
        // An arrow on the bubble's top edge, under the button's middle, pointing up at it.
        var pointer = UiKit.Node(tip, "Pointer", UiAnchor.TopRight, new Vector2(-QuitSize.X / 2f + 30f, -60f), new Vector2(60, 60));
        Arrow(pointer, 0, -1, UiKit.Paper);
        return hint;
    }

    /// <summary>A key's caption as the player bound it: "W", "SPACE".</summary>
    private static string Caption(KeyBindings keys, KeyBindings.Action action) => KeyBindings.KeyName(keys[action]).ToUpperInvariant();

    private static GameObject Card(GameObject hint, string name, float width)
    {
        var card = UiKit.Panel(hint, name, UiAnchor.Bottom, new Vector2(0, -60), new Vector2(width, 220), UiKit.Ink.WithAlpha(0.82f), 44f);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        return card;
    }

    /// <summary>Four keys in the keyboard's inverted T (up, left, down, right), from <paramref name="left"/> in the card.</summary>
    private static GameObject[] KeyCluster(GameObject card, float left, string[] captions)
    {
        float step = KeySize + 10f;
        return
        [
            Key(card, "Key" + captions[0], captions[0], new Vector2(left + step, 22), new Vector2(KeySize, KeySize)),
            Key(card, "Key" + captions[1], captions[1], new Vector2(left, 22 + step), new Vector2(KeySize, KeySize)),
            Key(card, "Key" + captions[2], captions[2], new Vector2(left + step, 22 + step), new Vector2(KeySize, KeySize)),
            Key(card, "Key" + captions[3], captions[3], new Vector2(left + 2 * step, 22 + step), new Vector2(KeySize, KeySize)),
        ];
    }

    /// <summary>A keycap: a light rounded key with a darker lip and its letter.</summary>
    private static GameObject Key(GameObject card, string name, string caption, Vector2 topLeft, Vector2 size, float fontSize = 48f)
    {
        var key = UiKit.Panel(card, name, UiAnchor.TopLeft, topLeft, size, UiKit.Paper, 16f, shadow: false);
        var image = key.GetComponent<UiImage>()!;
        image.BorderWidth = 4f;
        image.BorderColor = Color.FromHex("C9BFAF");
        image.RaycastTarget = false;
        image.DropShadow(Color.FromHex("8E8474"), new Vector2(0, 6), 0f);
        if (caption.Length > 0)
        {
            var label = UiKit.Label(key, "Caption", caption, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize, UiKit.Ink, font: UiFont.Heavy);
            label.GetComponent<UiRect>()!.Stretch(4f);
            label.RaycastTarget = false;
        }
        return key;
    }

    /// <summary>An arrow drawn in bars on a keycap, pointing along (dx, dy) on the screen (y down): a stepped head and a stem.</summary>
    private static void Arrow(GameObject key, int dx, int dy) => Arrow(key, dx, dy, UiKit.Ink);

    private static void Arrow(GameObject key, int dx, int dy, Color color)
    {
        var along = new Vector2(dx, dy);
        bool upright = dx != 0; // bars stand upright for left and right
        for (int i = 0; i < 5; i++)
        {
            float at = -4f + 4.5f * i, width = 40f - 8f * i;
            Bar(key, "Head" + i, along * at, upright ? new Vector2(5f, width) : new Vector2(width, 5f), color);
        }
        Bar(key, "Stem", along * -15f, upright ? new Vector2(22f, 12f) : new Vector2(12f, 22f), color);
    }

    private static void Bar(GameObject key, string name, Vector2 center, Vector2 size, Color color)
    {
        var bar = UiKit.Node(key, name, UiAnchor.Center, center, size);
        bar.AddComponent(new UiImage { Color = color, CornerRadius = 2f, RaycastTarget = false });
    }

    /// <summary>A small speech bubble pointing at an on-screen control below it.</summary>
    private static void Bubble(GameObject hint, string name, string text, UiAnchor anchor, Vector2 position)
    {
        var bubble = UiKit.Panel(hint, name, anchor, position, new Vector2(420, 90), UiKit.Paper, 45f);
        bubble.GetComponent<UiImage>()!.RaycastTarget = false;
        var label = UiKit.Label(bubble, "Text", text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 44f, UiKit.Ink, font: UiFont.Heavy);
        label.GetComponent<UiRect>()!.Stretch(10f);
        label.RaycastTarget = false;
        // The tip points at an on-screen control, so it goes and comes back with the controls: once the
        // keys drive the fighter the controls fade away, and a tip pointing at nothing would puzzle.
        bubble.AddComponent(new ControlsFader { group = bubble.AddComponent<UiGroup>() });
    }
}
