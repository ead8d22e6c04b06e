using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiButtonGuardTests
{
    /// <summary>A dialog (hidden at first) whose one button is also the screen's Enter and Escape target.</summary>
    private static UiScene Dialog(out GameObject dialog)
    {
        GameObject? made = null;
        var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            made = s.Rect("dialog", canvas, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
            var ok = s.Button("ok", made.Transform, UiAnchor.Center, Vector2.Zero, new(300, 120)).GameObject;
            ok.AddComponent<UiSubmitKey>();
            ok.AddComponent<UiBackKey>();
            made.SetActive(false);
        });
        dialog = made!;
        return scene;
    }

    private static readonly Vector2 Centre = new(960, 540);

    public static TheoryData<string> Presses => new() { "tap", "click", "enter", "escape", "focused enter" };

    private static void Press(UiScene scene, string how)
    {
        switch (how)
        {
            case "tap": scene.Host.Tap(Centre); break;
            case "click": scene.Host.Click(Centre); break;
            case "enter": scene.Key(Key.Enter, true); scene.Key(Key.Enter, false); break;
            case "escape": scene.Key(Key.Escape, true); scene.Key(Key.Escape, false); break;
            default:
                // Tab shows the focus on the button, and Enter presses it there.
                scene.Key(Key.Tab, true); scene.Key(Key.Tab, false);
                Assert.Equal("ok", scene.Game.Ui.FocusedObject?.Name);
                scene.Key(Key.Enter, true); scene.Key(Key.Enter, false);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void AButtonJustShown_IgnoresPresses_ForItsFirstMoment(string how)
    {
        using var scene = Dialog(out var dialog);
        dialog.SetActive(true);
        scene.Host.Step();
        Press(scene, how);
        Assert.Empty(scene.Log);

        // Just short of the guard it still ignores them; once it has passed it takes the next one.
        scene.Host.Run(UiButton.AppearGuardSeconds - 0.15f);
        Press(scene, how);
        Assert.Empty(scene.Log);
        scene.Host.Run(0.15f);
        Press(scene, how);
        Assert.Equal(["ok:click"], scene.Log);
    }

    [Fact]
    public void APressBegunWhileTheButtonWasNew_IsIgnored_EvenWhenReleasedLater()
    {
        using var scene = Dialog(out var dialog);
        dialog.SetActive(true);
        scene.Press(Centre);
        scene.Host.Run(UiButton.AppearGuardSeconds + 0.1f);
        scene.Release(Centre);
        Assert.Empty(scene.Log);

        // Hidden and shown again, it is new again.
        scene.Click(Centre);
        Assert.Equal(["ok:click"], scene.Log);
        dialog.SetActive(false);
        dialog.SetActive(true);
        scene.Host.Click(Centre);
        Assert.Equal(["ok:click"], scene.Log);
    }
}
