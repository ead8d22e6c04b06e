using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiFocusTests
{
    /// <summary>
    /// A menu of three buttons in two rows (a b / c), a back button, and a modal dialog (hidden at
    /// first) holding "ok" and "no".
    /// </summary>
    private static UiScene Menu(out GameObject dialog, bool joystick = false)
    {
        GameObject? made = null;
        var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Button("b", canvas, UiAnchor.TopLeft, new(600, 100), new(200, 100));
            s.Button("a", canvas, UiAnchor.TopLeft, new(100, 110), new(200, 120));
            s.Button("c", canvas, UiAnchor.TopLeft, new(100, 400), new(200, 100));
            s.Button("back", canvas, UiAnchor.TopLeft, new(100, 900), new(200, 100)).GameObject.AddComponent<UiBackKey>();
            if (joystick)
            {
                var stick = s.Image("stick", canvas, UiAnchor.BottomLeft, new(100, -100), new(300, 300)).GameObject;
                stick.AddComponent<UiJoystick>();
                stick.AddComponent<UiHoldKey>();
                s.Record(stick);
            }
            made = s.Image("dialog", canvas, UiAnchor.Center, Vector2.Zero, new(800, 500)).GameObject;
            made.GetComponent<UiImage>()!.RaycastTarget = true;
            made.AddComponent<UiPanel>();
            s.Button("ok", made.Transform, UiAnchor.Center, new(-150, 0), new(200, 100));
            s.Button("no", made.Transform, UiAnchor.Center, new(150, 0), new(200, 100));
            made.SetActive(false);
        });
        dialog = made!;
        return scene;
    }

    private static void Tap(UiScene scene, Key key)
    {
        scene.Key(key, true);
        scene.Key(key, false);
    }

    private static string? Focused(UiScene scene) => scene.Game.Ui.FocusedObject?.Name;

    // With no focus yet, Enter and the pad's south button press nothing; the first arrow shows the focus on the given button.
    private static void NothingIsPressedUntilANavigationKey(UiScene scene, string firstFocus)
    {
        Assert.Null(Focused(scene));
        Tap(scene, Key.Enter);
        scene.Host.SetPadButton(PadButton.South, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.South, false); scene.Host.Step();
        Assert.Empty(scene.Log);
        Tap(scene, Key.Down);
        Assert.Equal(firstFocus, Focused(scene));
    }

    [Fact]
    public void ShortClick_PressAndReleaseWithinOneFrame_MakesDownUpAndClick()
    {
        using var scene = Menu(out _);
        scene.Record(scene.Game.Find("a")!);

        scene.Host.Tap(new Vector2(200, 170));

        // The button's own click, and the recorder's down, up and click, all in that one frame.
        Assert.Equal(["a:down", "a:up", "a:click", "a:click"], scene.Log);

        // A quick second tap while the first is long gone is a second click.
        scene.Log.Clear();
        scene.Host.Tap(new Vector2(200, 170));
        Assert.Equal(2, scene.Log.Count(l => l == "a:click"));
    }

    [Fact]
    public void Tab_FollowsReadingOrder_ShiftTabGoesBack_AndEnterOrSouthPresses()
    {
        using var scene = Menu(out _);
        Assert.Null(Focused(scene)); // no focus until a navigation key

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) { Tap(scene, Key.Tab); seen.Add(Focused(scene)); }
        // a and b share a row (their centres are close), then c, then the back button, then round again.
        Assert.Equal(["a", "b", "c", "back", "a"], seen);

        scene.Host.SetKey(Key.Shift, true);
        Tap(scene, Key.Tab);
        scene.Host.SetKey(Key.Shift, false);
        Assert.Equal("back", Focused(scene));

        Tap(scene, Key.Up);
        Assert.Equal("c", Focused(scene));
        Tap(scene, Key.Enter);
        scene.Host.SetPadButton(PadButton.DpadUp, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.DpadUp, false); scene.Host.Step();
        Assert.Equal("a", Focused(scene));
        Tap(scene, Key.Right);
        Assert.Equal("b", Focused(scene));
        Tap(scene, Key.Enter);
        scene.Host.SetPadButton(PadButton.South, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.South, false); scene.Host.Step();
        Assert.Equal(["c:click", "b:click", "b:click"], scene.Log);

        // The mouse takes over: a press hides the focus.
        scene.Click(new Vector2(5, 5));
        Assert.Null(Focused(scene));
    }

    [Fact]
    public void ClosingAPanel_GivesTheFocusBackToTheButtonThatOpenedIt()
    {
        using var scene = Menu(out var dialog);
        Tap(scene, Key.Tab);
        Tap(scene, Key.Tab);
        Tap(scene, Key.Tab);
        Assert.Equal("c", Focused(scene));
        dialog.SetActive(true);
        scene.Host.Step();
        Assert.Equal("ok", Focused(scene)); // the focus moves into the dialog
        Tap(scene, Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal("c", Focused(scene));
    }

    [Fact]
    public void FirstStep_LandsOnTheScreensMainAction_WhenItHasOne()
    {
        using var scene = Menu(out _);
        scene.Game.Find("c")!.AddComponent<UiSubmitKey>();
        Tap(scene, Key.Tab);
        Assert.Equal("c", Focused(scene));
        Tap(scene, Key.Tab);
        Assert.Equal("back", Focused(scene)); // and on in reading order from there

        // The focused button goes away (as when a new screen comes): the focus goes to the main action, not the first button.
        scene.Game.Find("back")!.SetActive(false);
        scene.Host.Step();
        Assert.Equal("c", Focused(scene));
    }

    [Fact]
    public void Escape_ClosesTheTopPanelFirst_ThenClicksTheBackKey_AndTheEastButtonDoesTheSame()
    {
        using var scene = Menu(out var dialog);
        dialog.SetActive(true);
        scene.Host.Step();

        Tap(scene, Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.Empty(scene.Log);

        scene.Host.SetPadButton(PadButton.East, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.East, false); scene.Host.Step();
        Assert.Equal(["back:click"], scene.Log);
    }

    [Fact]
    public void ModalPanel_KeepsPointerFocusAndKeyTargetsInside()
    {
        using var scene = Menu(out var dialog);
        Tap(scene, Key.Tab);
        Assert.Equal("a", Focused(scene));

        dialog.SetActive(true);
        scene.Host.Step();
        // The focus moves into the dialog, and Tab goes round its two buttons only.
        Assert.Equal("ok", Focused(scene));
        Tap(scene, Key.Tab);
        Tap(scene, Key.Tab);
        Assert.Equal("ok", Focused(scene));

        scene.Click(new Vector2(200, 170));   // "a", outside the dialog
        scene.Host.Tap(new Vector2(700, 950)); // "back", outside the dialog
        Assert.Empty(scene.Log);
        scene.Click(new Vector2(960 + 150, 540)); // "no", inside
        Assert.Equal(["no:click"], scene.Log);
    }

    [Fact]
    public void OnAScreenWithAJoystick_ArrowsAndSpaceStayWithTheMatch_UntilAPanelOpens()
    {
        using var scene = Menu(out var dialog, joystick: true);
        var stick = scene.Game.Find("stick")!.GetComponent<UiJoystick>()!;

        Assert.True(scene.Game.Ui.CursorWanted);
        scene.Key(Key.Right, true);
        Assert.Null(Focused(scene));
        Assert.True(stick.Value.X > 0);
        Assert.False(scene.Game.Ui.CursorWanted); // the keys drive: the cursor hides
        scene.Key(Key.Right, false);
        Tap(scene, Key.Tab);
        Assert.Null(Focused(scene));
        Tap(scene, Key.Space);
        Assert.Equal(["stick:down", "stick:up", "stick:click"], scene.Log);

        scene.Log.Clear();
        dialog.SetActive(true);
        scene.Host.WaitForFreshButtons();
        Tap(scene, Key.Down);
        Assert.True(scene.Game.Ui.CursorWanted); // over a dialog the cursor shows
        Assert.Equal("ok", Focused(scene));
        Tap(scene, Key.Space); // the charge key, which presses no button
        Tap(scene, Key.Enter);
        Assert.Equal(["ok:click"], scene.Log);
    }

    [Fact]
    public void FocusOnAButtonInAScrollView_ScrollsItIntoView()
    {
        UiScrollView? view = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var viewport = s.Image("list", canvas, UiAnchor.Center, Vector2.Zero, new(400, 300));
            viewport.RaycastTarget = true;
            view = viewport.GameObject.AddComponent<UiScrollView>();
            var content = s.Rect("content", viewport.Transform, UiAnchor.Top, Vector2.Zero, new(400, 1000));
            for (int i = 0; i < 10; i++) s.Button("row" + i, content.Transform, UiAnchor.Top, new(0, i * 100), new(380, 90));
            view.Content = content;
        });

        for (int i = 0; i < 6; i++) Tap(scene, Key.Down);
        Assert.Equal("row5", Focused(scene));
        // Row 5 spans 500..590 of the content; a 300 high view must scroll at least 290 to show it whole.
        Assert.InRange(view!.Offset.Y, 290f, 500f);

        // Held, the key repeats after a moment: 0.4 s, then a step every 0.09 s.
        scene.Host.SetKey(Key.Up, true);
        scene.Host.Run(0.3f);
        Assert.Equal("row4", Focused(scene));
        scene.Host.Run(0.3f);
        Assert.Equal("row1", Focused(scene));
        scene.Host.SetKey(Key.Up, false);
    }

    /// <summary>What presses the focused button, and what the screen's Enter shortcut, by the charge key's binding.</summary>
    public static TheoryData<Key, string, bool> Presses => new()
    {
        { Key.Space, "enter", true },
        { Key.Space, "south", true },
        { Key.Space, "space", false },   // Space is the charge key
        { Key.J, "space", true },        // the charge key moved away from Space: Space presses again
        { Key.J, "j", false },           // and the charge key, whatever it is, still presses nothing
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void FocusedButton_IsPressedByEnterSouthOrAFreeSpace_NeverByTheChargeKey(Key charge, string press, bool clicks)
    {
        using var scene = Menu(out _);
        Assert.Null(scene.Game.Input.Bindings.TryBind(KeyBindings.Action.Charge, charge));
        Tap(scene, Key.Tab);
        Assert.Equal("a", Focused(scene));

        switch (press)
        {
            case "enter": Tap(scene, Key.Enter); break;
            case "space": Tap(scene, Key.Space); break;
            case "j": Tap(scene, Key.J); break;
            default:
                scene.Host.SetPadButton(PadButton.South, true); scene.Host.Step();
                scene.Host.SetPadButton(PadButton.South, false); scene.Host.Step();
                break;
        }
        Assert.Equal(clicks ? ["a:click"] : [], scene.Log);
    }

    [Fact]
    public void ScreensEnterShortcut_TakesEnter_NotTheChargeKey()
    {
        using var scene = Menu(out _);
        scene.Game.Find("c")!.AddComponent<UiSubmitKey>();
        Tap(scene, Key.Space);
        scene.Host.SetPadButton(PadButton.South, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.South, false); scene.Host.Step();
        Assert.Empty(scene.Log);
        Tap(scene, Key.Enter);
        Assert.Equal(["c:click"], scene.Log);
    }

    [Fact]
    public void ANewScreen_HasNoFocus_AndItsFirstStepPassesOverTheButtonsSetAside()
    {
        using var scene = Menu(out _);
        // "a" comes first in reading order; as a corner's settings button it is set aside.
        static void SetAside(UiScene s) => s.Game.Find("a")!.AddComponent<UiFocusAside>();
        SetAside(scene);
        Tap(scene, Key.Tab);
        Assert.Equal("b", Focused(scene));
        scene.Host.SetKey(Key.Shift, true);
        Tap(scene, Key.Tab);
        scene.Host.SetKey(Key.Shift, false);
        Assert.Equal("a", Focused(scene)); // moving on still reaches it

        // The same menu again, as a scene load brings it: the focus did not come along.
        scene.Game.Scenes.LoadNow("Ui");
        SetAside(scene);
        scene.Host.Step();
        scene.Host.WaitForFreshButtons();
        NothingIsPressedUntilANavigationKey(scene, firstFocus: "b");
    }

    [Fact]
    public void MenusComingBackAfterPlay_StartWithoutFocus()
    {
        using var scene = Menu(out var dialog, joystick: true);
        dialog.SetActive(true); // the pause panel over the round
        scene.Host.WaitForFreshButtons();
        Tap(scene, Key.Down);
        Assert.Equal("ok", Focused(scene));
        Tap(scene, Key.Escape); // back to the round, where the keys steer
        Assert.Null(Focused(scene));

        dialog.SetActive(true); // the round's menus again (the pause panel, the result)
        scene.Host.WaitForFreshButtons();
        NothingIsPressedUntilANavigationKey(scene, firstFocus: "ok");
    }

    [Fact]
    public void APanelOpening_PutsTheFocusOnItsFirstFocus_WhereAFocusStopPressesNothing()
    {
        using var scene = Menu(out var dialog);
        var label = scene.Game.Create("label", dialog.Transform);
        label.AddComponent<UiRect>().Place(UiAnchor.Center, new(-150, -150), new(300, 80));
        label.AddComponent(new UiText { Text = "master 100%" });
        label.AddComponent<UiFocusStop>();
        scene.Record(label);
        dialog.GetComponent<UiPanel>()!.FirstFocus = label;

        Tap(scene, Key.Tab);
        Assert.Equal("a", Focused(scene));
        dialog.SetActive(true);
        scene.Host.WaitForFreshButtons();
        Assert.Equal("label", Focused(scene));
        Tap(scene, Key.Enter);
        scene.Host.SetPadButton(PadButton.South, true); scene.Host.Step();
        scene.Host.SetPadButton(PadButton.South, false); scene.Host.Step();
        Assert.Empty(scene.Log);
        Tap(scene, Key.Down);
        Assert.Equal("ok", Focused(scene));
    }
}
