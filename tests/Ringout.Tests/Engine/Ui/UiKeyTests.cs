/*
 * Covers the keys and the pad button that stand in for the pointer: a hold key that sends down, up
 * and click to an element, and back and submit keys that click one. The scenes stack two
 * candidates, so hiding the upper one shows which element a key picks. The results are read from
 * the scene's log, whose order matters as much as its content.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiKeyTests
{
    /// <summary>Two hold elements: the charge button of the match, and one on a panel drawn over it.</summary>
    private static UiScene HoldScene(out GameObject panel)
    {
        GameObject? made = null;
        var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var charge = s.Image("charge", canvas, UiAnchor.BottomRight, new(-100, -100), new(200, 200)).GameObject;
            charge.AddComponent<UiHoldKey>();
            s.Record(charge);
            made = s.Rect("panel", canvas, UiAnchor.Center, Vector2.Zero, new(800, 600)).GameObject;
            var ok = s.Image("ok", made.Transform, UiAnchor.Center, Vector2.Zero, new(200, 100)).GameObject;
            ok.AddComponent<UiHoldKey>();
            s.Record(ok);
        });
        panel = made!;
        return scene;
    }

    public static TheoryData<string> HoldKeys => new() { "space", "south" };

    /// <summary>
    /// Any name other than "space" means the pad's south button, sent with a centred stick. The
    /// step at the end lets the UI see the new state before the caller goes on.
    /// </summary>
    private static void SetHoldKey(UiScene scene, string which, bool held)
    {
        if (which == "space") scene.Host.SetKey(Key.Space, held);
        else scene.Host.SetGamepad(Vector2.Zero, held);
        scene.Host.Step();
    }

    [Theory]
    [MemberData(nameof(HoldKeys))]
    public void HoldKey_PressesAndReleasesTheTopmostHoldElement_LikeAPointer(string which)
    {
        using var scene = HoldScene(out var panel);

        SetHoldKey(scene, which, true);
        scene.Host.Step(); // held: nothing more
        SetHoldKey(scene, which, false);
        Assert.Equal(["ok:down", "ok:up", "ok:click"], scene.Log);

        scene.Log.Clear();
        // With the panel hidden, its "ok" no longer counts and the same key reaches the charge
        // button below.
        panel.SetActive(false);
        SetHoldKey(scene, which, true);
        SetHoldKey(scene, which, false);
        Assert.Equal(["charge:down", "charge:up", "charge:click"], scene.Log);
    }

    /// <summary>
    /// The two inputs act as one hold: down comes with the first press, and up and click only after
    /// the last release. An up in the middle would end the hold while the pad is still pressed.
    /// </summary>
    [Fact]
    public void HoldKey_StaysDownWhileEitherKeyIsHeld()
    {
        using var scene = HoldScene(out var panel);
        panel.SetActive(false);

        scene.Key(Key.Space, true);
        scene.Host.SetGamepad(Vector2.Zero, true); // second key joins: no second press
        scene.Host.Step();
        scene.Key(Key.Space, false);               // first key lets go: still held by the pad
        Assert.Equal(["charge:down"], scene.Log);

        scene.Host.SetGamepad(Vector2.Zero, false);
        scene.Host.Step();
        Assert.Equal(["charge:down", "charge:up", "charge:click"], scene.Log);
    }

    [Fact]
    public void HoldKey_AndPointer_PressIndependently()
    {
        using var scene = HoldScene(out var panel);
        panel.SetActive(false);
        // The button's bottom right corner is at (1820, 980) and it is 200 wide and high, so this
        // is its centre.
        var charge = new Vector2(1920 - 200, 1080 - 200);

        scene.Key(Key.Space, true);
        scene.Press(charge);
        scene.Key(Key.Space, false);
        scene.Release(charge);

        // The second down is the pointer's. The first up and click belong to the key, released
        // first, and the last pair to the pointer: neither source swallows or ends the other's
        // press.
        Assert.Equal(["charge:down", "charge:down", "charge:up", "charge:click", "charge:up", "charge:click"], scene.Log);
    }

    [Fact]
    public void Escape_ClicksTheTopmostActiveBackElement_AndEnterTheSubmitOne()
    {
        GameObject? shop = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Button("quit", canvas, UiAnchor.TopLeft, new(20, 20), new(100, 100)).GameObject.AddComponent<UiBackKey>();
            shop = s.Rect("shop", canvas, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
            // Both back elements are active at first; this one wins because the shop comes later
            // under the canvas and so lies on top.
            s.Button("close shop", shop.Transform, UiAnchor.TopRight, new(-20, 20), new(100, 100)).GameObject.AddComponent<UiBackKey>();
            var buy = s.Button("buy", shop.Transform, UiAnchor.Center, Vector2.Zero, new(300, 100));
            buy.GameObject.AddComponent<UiSubmitKey>();
        });

        scene.Key(Key.Escape, true);
        // A held Escape must not act again, or this frame would log a second click.
        scene.Host.Step(); // held, not pressed again
        scene.Key(Key.Escape, false);
        scene.Key(Key.Enter, true);
        scene.Key(Key.Enter, false);
        shop!.SetActive(false);
        scene.Key(Key.Escape, true);
        scene.Key(Key.Escape, false);
        // The only submit element is inside the hidden shop, so this Enter must add nothing to the
        // log.
        scene.Key(Key.Enter, true);

        Assert.Equal(["close shop:click", "buy:click", "quit:click"], scene.Log);
    }
}
