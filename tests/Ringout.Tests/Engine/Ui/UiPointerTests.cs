/*
 * Checks how pointer input reaches UI elements: which element is hit, which events it then gets,
 * and how a button's look answers. Each test hands UiScene a lambda that builds the elements, and
 * the scene runs it and a first frame before its constructor returns, so elements captured in the
 * lambda are ready to use afterwards. The tests then press, release and click in window pixels and
 * compare the scene's log of "name:event" lines, or let time run and read the button's tint and
 * scale.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiPointerTests
{
    /// <summary>
    /// Centre of the 1280 x 720 window that the scaling test asks for. The other tests use the
    /// scene's default of 1920 x 1080, where the centre is (960, 540).
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Theory]
    [InlineData(95f, true)]    // the 300-wide button is 200 window pixels wide at 1280 x 720
    [InlineData(-99f, true)]
    [InlineData(105f, false)]
    [InlineData(150f, false)]  // would be inside if the reference layout were not scaled
    public void Hit_FollowsTheLayoutScaledToTheWindow(float dx, bool clicks)
    {
        using var scene = new UiScene(s => s.Button("play", s.Canvas(), UiAnchor.Center, Vector2.Zero, new(300, 100)), new Vector2(1280, 720));
        // The window is two thirds of 1920 x 1080, so the button reaches 100 pixels either side of
        // the middle: 95 hits and 105 misses.
        scene.Click(Middle + new Vector2(dx, 0));
        Assert.Equal(clicks ? ["play:click"] : [], scene.Log);
    }

    [Fact]
    public void Hit_GoesToTheTopmostElement_LaterSiblingsThenHigherCanvases()
    {
        using var scene = new UiScene(s =>
        {
            var top = s.Canvas("popup layer", sortOrder: 5); // made first, drawn last
            var bottom = s.Canvas("screen");
            s.Button("under", bottom, UiAnchor.Center, Vector2.Zero, new(400, 400));
            s.Button("over", bottom, UiAnchor.Center, new(100, 0), new(400, 400));
            s.Button("popup", top, UiAnchor.Center, new(-150, 0), new(200, 200));
        });

        scene.Click(new(960 - 150, 540)); // all three overlap here
        // At x 940 the popup (710 to 910) is out of the way, while under (760 to 1160) and over
        // (860 to 1260) both cover the point, so sibling order decides.
        scene.Click(new(960 - 120 + 100, 540)); // under and over
        // x 780 is still within the popup's width, but y 390 lies above its 440 to 640 span, and
        // over only starts at x 860.
        scene.Click(new(960 - 180, 540 - 150)); // only under
        Assert.Equal(["popup:click", "over:click", "under:click"], scene.Log);
    }

    [Fact]
    public void Click_NeedsTheReleaseOverThePressedElement_WhileReleaseAlwaysGoesToIt()
    {
        // A is centred on x 760 and B on x 1160, each 300 wide, so 100 empty pixels lie between
        // them and neither point touches the other element.
        var a = new Vector2(760, 540);
        var b = new Vector2(1160, 540);
        var empty = new Vector2(100, 100);
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Record(s.Image("A", canvas, UiAnchor.Center, new(-200, 0), new(300, 300)).GameObject);
            s.Record(s.Image("B", canvas, UiAnchor.Center, new(200, 0), new(300, 300)).GameObject);
        });

        scene.Press(a); scene.Release(a);
        Assert.Equal(["A:down", "A:up", "A:click"], scene.Log);

        scene.Log.Clear();
        scene.Press(a); scene.Release(b); // slid off onto another element
        Assert.Equal(["A:down", "A:up"], scene.Log);

        scene.Log.Clear();
        // Press with the button already held only moves the pointer. B logs no down, and coming
        // back to A logs no second one, so the click depends on where the press began and ended,
        // not on the path between.
        scene.Press(a); scene.Press(b); scene.Press(a); scene.Release(a); // out and back in
        Assert.Equal(["A:down", "A:up", "A:click"], scene.Log);

        scene.Log.Clear();
        scene.Press(empty); scene.Release(a); // the press began on nothing
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void NonInteractableButton_BlocksWhatIsBehind_WithoutClicking()
    {
        UiButton? front = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Button("behind", canvas, UiAnchor.Center, Vector2.Zero, new(400, 400));
            front = s.Button("front", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            front.Interactable = false;
        });

        scene.Click(new(960, 540));
        // An empty log proves two things at once: the front button did not click, and it did not
        // pass the click to the one behind.
        Assert.Empty(scene.Log);

        front!.Interactable = true;
        scene.Click(new(960, 540));
        Assert.Equal(["front:click"], scene.Log);
    }

    [Fact]
    public void HiddenOrSwitchedOffElements_ReceiveNothing_AndLetThePointerThrough()
    {
        GameObject? panel = null;
        UiImage? cover = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            // Stretched over the whole canvas and made first, this button catches whatever the
            // elements above it let through.
            s.Button("screen", canvas, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            panel = s.Rect("panel", canvas, UiAnchor.Center, Vector2.Zero, new(600, 600)).GameObject;
            s.Button("panel button", panel.Transform, UiAnchor.Center, Vector2.Zero, new(200, 200));
            cover = s.Image("cover", canvas, UiAnchor.Center, Vector2.Zero, new(100, 100));
        });
        var centre = new Vector2(960, 540);

        cover!.Enabled = false;
        scene.Click(centre);
        cover.Enabled = true;
        // The cover is enabled again first, so this flag alone lets the click pass. It stays false
        // from here on, which leaves the last two clicks to test the panel only.
        cover.RaycastTarget = false;
        scene.Click(centre);
        // The group sits on the panel, not on the button, so this click shows that the setting
        // reaches children too.
        var group = panel!.AddComponent(new UiGroup { BlocksRaycasts = false });
        scene.Click(centre);
        // Blocking is restored so that the inactive panel is the only reason the last click falls
        // through to the screen button.
        group.BlocksRaycasts = true;
        panel.SetActive(false);
        scene.Click(centre);

        Assert.Equal(["panel button:click", "panel button:click", "screen:click", "screen:click"], scene.Log);
    }

    [Fact]
    public void Events_BubbleFromTheHitChild_ToTheFirstHandlerAbove()
    {
        using var scene = new UiScene(s =>
        {
            var button = s.Button("buy", s.Canvas(), UiAnchor.Center, Vector2.Zero, new(400, 200));
            // The icon sits on the button and is hit first; the click still belongs to the button.
            s.Image("icon", button.Transform, UiAnchor.Center, Vector2.Zero, new(100, 100));
        });

        scene.Click(new(960, 540));
        Assert.Equal(["buy:click"], scene.Log);
    }

    [Fact]
    public void Button_Listeners_RunInOrder_AndCanBeRemoved()
    {
        UiButton? button = null;
        using var scene = new UiScene(s => button = s.Button("b", s.Canvas(), UiAnchor.Center, Vector2.Zero, new(200, 200)));
        // Added after the listener that UiScene.Button attaches, so it must run second.
        button!.OnClick.AddListener(() => scene.Log.Add("second"));

        scene.Click(new(960, 540));
        // This also removes the scene's own logging listener, which is why the second click leaves
        // no line at all.
        button.OnClick.RemoveAllListeners();
        scene.Click(new(960, 540));

        Assert.Equal(["b:click", "second"], scene.Log);
    }

    [Fact]
    public void Button_ShowsHoverPressedAndDisabledTints_AndShrinksWhilePressed()
    {
        UiButton? button = null;
        using var scene = new UiScene(s => button = s.Button("b", s.Canvas(), UiAnchor.Center, Vector2.Zero, new(200, 200)));
        var image = button!.GetComponent<UiImage>()!;
        var rect = button.GetComponent<UiRect>()!;
        var colors = button.Colors;

        scene.Host.SetPointer(new(960, 540), false);
        // The tint fades over time, so the test lets the fade finish before comparing.
        scene.Host.Run(0.3f);
        Assert.Equal(colors.Highlighted, image.transitionTint);

        scene.Host.SetPointer(new(960, 540), true);
        scene.Host.Run(0.3f);
        Assert.Equal(colors.Pressed, image.transitionTint);
        Assert.Equal(button.PressScale, rect.visualScale, 3);
        Assert.Equal(200f, rect.ScreenRect.Width, 3); // the pointer still hits the full button

        scene.Release(new(960, 540));
        // The pointer still rests on the button, so the disabled tint has to win over the
        // highlighted one.
        button.Interactable = false;
        scene.Host.Run(0.3f);
        Assert.Equal(colors.Disabled, image.transitionTint);
        Assert.Equal(1f, rect.visualScale);
    }

    /// <summary>
    /// A settled button leaves the frame's calls; each thing its look reads must still reach it. The
    /// pointer rests on the screen's centre throughout.
    /// </summary>
    [Theory]
    [InlineData("colours changed", "new normal")]
    [InlineData("focused", "highlighted")]
    [InlineData("hovered image moved into it", "highlighted")]
    [InlineData("covered while hovered", "normal")]
    [InlineData("switched off and on while hovered", "highlighted")]
    [InlineData("made not interactable while hovered", "disabled")]
    public void SettledButton_StillFollowsWhatItsLookReads(string change, string expected)
    {
        UiButton button = null!;
        UiImage other = null!;
        // Read from the end of the case's name, so a new case must keep that wording. "hovered
        // image moved into it" does not end this way: there the pointer is on the other image, not
        // on the button.
        bool hovered = change.EndsWith("while hovered", StringComparison.Ordinal);
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            button = s.Button("b", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            // Between the pointer and the button unless the button is to be hovered: made after it, so hit first.
            other = s.Image("other", canvas, UiAnchor.Center, Vector2.Zero, new(100, 100));
            other.GameObject.SetActive(!hovered);
        });
        var image = button.GetComponent<UiImage>()!;
        scene.Host.SetPointer(new(960, 540), false);
        scene.Host.Run(0.5f);
        // Confirms the settled starting look, so that the final check measures the change and not
        // a fade still under way.
        Assert.Equal(hovered ? button.Colors.Highlighted : button.Colors.Normal, image.transitionTint);

        var newColors = button.Colors with { Normal = new Color(0.2f, 0.4f, 0.6f) };
        switch (change)
        {
            case "colours changed": button.Colors = newColors; break;
            // The other image lies under the pointer here, so the highlight can come from focus
            // alone.
            case "focused": scene.Game.Ui.Focus(button.GameObject); break;
            // The pointer stays on the image, but once the image is the button's child the hover
            // counts for the button as well.
            case "hovered image moved into it": other.Transform.SetParent(button.Transform, keepWorld: false); break;
            case "covered while hovered": other.GameObject.SetActive(true); break;
            case "switched off and on while hovered":
                button.Enabled = false;
                // Time runs while the button is off, so it really spends frames switched off
                // instead of being toggled between two of them.
                scene.Host.Run(0.5f);
                button.Enabled = true;
                break;
            case "made not interactable while hovered": button.Interactable = false; break;
        }
        scene.Host.Run(0.5f);

        // Read again after the change, because one case replaces the whole colour set.
        var colors = button.Colors;
        var want = expected switch
        {
            "new normal" => newColors.Normal,
            "highlighted" => colors.Highlighted,
            "normal" => colors.Normal,
            _ => colors.Disabled,
        };
        // The fade ends on the lerp's own rounding of the new tint.
        var tint = image.transitionTint;
        Assert.True(MathF.Abs(want.R - tint.R) < 1e-5f && MathF.Abs(want.G - tint.G) < 1e-5f && MathF.Abs(want.B - tint.B) < 1e-5f && MathF.Abs(want.A - tint.A) < 1e-5f, $"{want} wanted, {tint} shown");
    }
}
