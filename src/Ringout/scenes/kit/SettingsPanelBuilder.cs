/*
 * Builds the settings and keys dialogs and wires them to one SettingsScreen. Build puts that
 * component on the canvas first, so that buttons can be bound to its methods, then stores the
 * panels, texts and sliders it creates in the component's fields. The volume labels and changing
 * captions start empty: the layout is made here, and their words are left to the component.
 * PausePanelBuilder calls Build and opens the result from its own buttons, while AddSettingsButton
 * calls it and adds a corner button.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The settings screen, on a canvas of its own over everything but the fades: <c>settingsPanel</c>
/// (volumes with their sliders and −/+ buttons, <c>muteButton</c>, <c>fullscreenButton</c>,
/// <c>windowSizeButton</c>, <c>vsyncButton</c>, <c>fpsButton</c>, <c>uiScaleButton</c>, <c>keysButton</c>,
/// <c>closeSettingsButton</c>) and <c>keysPanel</c> (<c>bindRunUp</c> … <c>bindBack</c>,
/// <c>keysMessage</c>, <c>keysDefaultsButton</c>, <c>closeKeysButton</c>). One call adds it to a scene;
/// <see cref="AddSettingsButton"/> adds it together with a small button that opens it.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Higher than the pause canvas (60), so settings opened from a paused round cover it.
    /// </summary>
    public const int CanvasOrder = 70;

    public static SettingsScreen Build(Game g)
    {
        var canvas = UiKit.Canvas(g, "SettingsCanvas", CanvasOrder);
        var screen = canvas.AddComponent<SettingsScreen>();

        var panel = Dialog(canvas, "settingsPanel", new Vector2(1180, 960), "settings", out var card);
        screen.settingsPanel = panel;
        (screen.masterText, screen.masterSlider) = VolumeRow(card, "masterVolume", 160, screen, 0);
        // A keyboard player arrives on the first row's label, where Enter changes nothing: arriving on
        // its "−" made the first Enter turn the sound down.
        panel.GetComponent<UiPanel>()!.FirstFocus = screen.masterText.GameObject;
        (screen.musicText, screen.musicSlider) = VolumeRow(card, "musicVolume", 260, screen, 1);
        (screen.effectsText, screen.effectsSlider) = VolumeRow(card, "effectsVolume", 360, screen, 2);
        // The two columns are 540 apart and the buttons 510 wide, which leaves 30 between them;
        // rows step by 105 for a height of 96.
        screen.muteText = Toggle(card, "muteButton", 0, 480, screen.ToggleMute);
        screen.fullscreenText = Toggle(card, "fullscreenButton", 1, 480, screen.ToggleFullscreen);
        screen.windowSizeText = Toggle(card, "windowSizeButton", 0, 585, screen.NextWindowSize);
        screen.vsyncText = Toggle(card, "vsyncButton", 1, 585, screen.ToggleVSync);
        screen.fpsText = Toggle(card, "fpsButton", 0, 690, screen.ToggleFps);
        screen.uiScaleText = Toggle(card, "uiScaleButton", 1, 690, screen.NextUiScale);
        UiKit.Button(card, "keysButton", "keys", UiAnchor.Bottom, new Vector2(-260, -30), new Vector2(440, 100), UiKit.Gold, screen.OpenKeys, 52f);
        UiKit.Button(card, "closeSettingsButton", "done", UiAnchor.Bottom, new Vector2(260, -30), new Vector2(440, 100), UiKit.Good, screen.Close, 52f);

        var keys = Dialog(canvas, "keysPanel", new Vector2(900, 960), "keys", out var keysCard);
        screen.keysPanel = keys;
        int row = 0;
        foreach (var action in KeyBindings.Actions)
        {
            var a = action;
            // Rows start at 170 and step by 100. A sixth would end at 670 + 86 = 756, just above
            // the message at 775; a seventh would run into it.
            var button = UiKit.Button(keysCard, "bind" + action, "", UiAnchor.Top, new Vector2(0, 170 + row++ * 100), new Vector2(640, 86), UiKit.Diamond, () => screen.BeginRebind(a), 44f);
            screen.keyTexts[action] = CaptionOn(button, "", 44f);
        }
        screen.keysMessage = UiKit.Label(keysCard, "keysMessage", "", UiAnchor.Top, new Vector2(0, 775), new Vector2(820, 60), 38f, UiKit.Accent);
        UiKit.Button(keysCard, "keysDefaultsButton", "defaults", UiAnchor.Bottom, new Vector2(-200, -30), new Vector2(340, 100), UiKit.Gold, screen.KeyDefaults, 48f);
        // Back is looked up at the click and not now, because Dialog makes the panel without one.
        // It must be set before this button can be pressed, since calling a null Back throws.
        UiKit.Button(keysCard, "closeKeysButton", "done", UiAnchor.Bottom, new Vector2(200, -30), new Vector2(340, 100), UiKit.Good, () => keys.GetComponent<UiPanel>()!.Back!(), 48f);
        return screen;
    }

    /// <summary>The settings screen and a small round button (<c>settingsButton</c>) in a corner of <paramref name="canvas"/> that opens it.</summary>
    public static SettingsScreen AddSettingsButton(Game g, GameObject canvas, UiAnchor corner = UiAnchor.TopRight)
    {
        // Each call builds a whole settings canvas, as PausePanelBuilder.Build does too, so keep
        // the returned screen instead of calling again.
        var screen = Build(g);
        // The offset has to point from the chosen corner into the screen, with Y growing
        // downwards: TopRight gives (-40, 40), BottomLeft (40, -40).
        var inward = new Vector2(corner is UiAnchor.TopRight or UiAnchor.BottomRight or UiAnchor.Right ? -40 : 40,
                                 corner is UiAnchor.BottomLeft or UiAnchor.Bottom or UiAnchor.BottomRight ? -40 : 40);
        var button = UiKit.Button(canvas, "settingsButton", "settings", corner, inward, new Vector2(260, 90), UiKit.Ink.WithAlpha(0.85f), screen.Open, 40f);
        button.GameObject.AddComponent<UiFocusAside>();
        return screen;
    }

    /// <summary>
    /// Returns the shade, which carries the UiPanel and holds the whole dialog; the card comes back
    /// separately because the controls are placed on it.
    /// </summary>
    private static GameObject Dialog(GameObject canvas, string name, Vector2 size, string title, out GameObject card)
    {
        var shade = UiKit.Fill(canvas, name, UiKit.Shade);
        shade.AddComponent<UiPanel>();
        card = UiKit.KeepOnScreen(UiKit.Panel(shade, "Card", UiAnchor.Center, Vector2.Zero, size, UiKit.Paper, 44f));
        UiKit.Headline(card, "Title", title, UiAnchor.Top, new Vector2(0, 30), new Vector2(700, 120), 96f, Color.White);
        return shade;
    }

    /// <summary>
    /// The number in which goes to StepVolume and must match the fields that receive the returned
    /// pair, or the buttons would change one volume beside another's slider. Across the card the
    /// label, minus, slider and plus end at 390, 500, 990 and 1110, inside its width of 1180.
    /// </summary>
    private static (UiText, UiSlider) VolumeRow(GameObject card, string name, float y, SettingsScreen screen, int which)
    {
        var text = UiKit.Label(card, name + "Label", "", UiAnchor.TopLeft, new Vector2(60, y), new Vector2(330, 90), 46f, UiKit.Ink, UiTextAlign.MiddleLeft);
        text.GameObject.AddComponent<UiFocusStop>();
        UiKit.Button(card, name + "Down", "-", UiAnchor.TopLeft, new Vector2(410, y + 5), new Vector2(90, 80), UiKit.Accent, () => screen.StepVolume(which, -0.1f), 56f);
        // The offset of 25 centres the 40-high bar on y + 45, the middle of the 90-high label and
        // of the 80-high buttons.
        var bar = UiKit.Panel(card, name + "Slider", UiAnchor.TopLeft, new Vector2(530, y + 25), new Vector2(460, 40), UiKit.Ink.WithAlpha(0.15f), 20f, shadow: false);
        var fill = UiKit.Node(bar, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent(new UiImage { Color = UiKit.Diamond, CornerRadius = 20f, RaycastTarget = false });
        // Interactable is set because this slider is an input, while the one in ScrollList.Bar
        // only shows progress.
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GetComponent<UiRect>(), Interactable = true });
        UiKit.Button(card, name + "Up", "+", UiAnchor.TopLeft, new Vector2(1020, y + 5), new Vector2(90, 80), UiKit.Good, () => screen.StepVolume(which, 0.1f), 56f);
        return (text, slider);
    }

    /// <summary>
    /// Column 0 is the left one, and any other number means the right. The button is made without a
    /// caption and gets a separate label, because the caller needs a text object it can rewrite.
    /// </summary>
    private static UiText Toggle(GameObject card, string name, int column, float y, Action onClick)
    {
        var button = UiKit.Button(card, name, "", UiAnchor.Top, new Vector2(column == 0 ? -270 : 270, y), new Vector2(510, 96), UiKit.Diamond, onClick, 44f);
        return CaptionOn(button, "", 44f);
    }

    /// <summary>A caption that the screen rewrites (the button was made without one).</summary>
    private static UiText CaptionOn(UiButton button, string text, float size)
    {
        var label = UiKit.Label(button.GameObject, "Caption", text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, size, Color.White, font: UiFont.Heavy, outline: 3f);
        label.GetComponent<UiRect>()!.Stretch(12f);
        label.OutlineColor = Color.Black.WithAlpha(0.35f);
        // Leaves the pointer to the button underneath, which the stretched caption nearly covers.
        label.RaycastTarget = false;
        return label;
    }
}
