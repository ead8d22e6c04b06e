/*
 * Checks the two full-screen overlays that cover and uncover a scene, in a small scene with one
 * button in the middle. SceneWithFades builds that scene and hands back its controller; the tests
 * then start fades, run the host for set times and read the overlay's alpha. Raycasts at the
 * middle of the screen tell whether an overlay or the button gets the pointer.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Presentation;

public class FadeTests
{
    private static readonly Vector2 ScreenMiddle = new(640, 360);

    private static HeadlessHost SceneWithFades(out FadeController fades)
    {
        var host = new HeadlessHost();
        // A lambda can't assign an out parameter, so the builder stores the controller here. It
        // runs again on each load, while the caller's variable keeps the first controller.
        FadeController? built = null;
        host.Game.Scenes.Register("Scene", g =>
        {
            var canvas = UiKit.Canvas(g, "Canvas");
            UiKit.Button(canvas, "Button", "press", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), UiKit.Good, () => { });
            built = Fades.Build(g);
        });
        host.Game.Scenes.LoadNow("Scene");
        fades = built!;
        return host;
    }

    private static float Alpha(GameObject overlay) => overlay.GetComponent<UiImage>()!.Color.A;

    [Fact]
    public void Creation_HidesBothOverlays_AndMakesThisScenesControllerTheInstance()
    {
        using var host = SceneWithFades(out var fades);
        Assert.Same(fades, FadeController.instance);
        Assert.False(fades.fadeIn.ActiveSelf);
        Assert.False(fades.fadeOut.ActiveSelf);
        host.Step();
        Assert.Equal("Button", host.Game.Ui.Raycast(ScreenMiddle)?.GameObject.Name);

        host.Game.Scenes.Load("Scene");
        host.Step();
        Assert.NotSame(fades, FadeController.instance);
        Assert.False(FadeController.instance!.fadeIn.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1f, 0f)] // opening: from the scene covered to the scene shown
    [InlineData(true, 0f, 1f)]  // leaving: from the scene shown to the scene covered
    public void EachFade_ShowsItsOverlay_AndEasesItOverHalfASecond(bool leaving, float from, float to)
    {
        using var host = SceneWithFades(out var fades);
        host.Step();
        // The names refer to the overlay, not the scene: fadeIn goes from clear to opaque when
        // leaving, fadeOut from opaque to clear when opening.
        var overlay = leaving ? fades.fadeIn : fades.fadeOut;
        var other = leaving ? fades.fadeOut : fades.fadeIn;
        if (leaving) fades.FadeIn(); else fades.FadeOut();
        Assert.True(overlay.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Equal(from, Alpha(overlay), 0.001f);

        // Half of the half second gives an alpha near 0.5. The next 0.3 seconds bring the total to
        // 0.55, just past the end.
        host.Run(0.25f);
        Assert.Equal(0.5f, Alpha(overlay), 0.1f);
        host.Run(0.3f);
        Assert.Equal(to, Alpha(overlay), 0.001f);
        host.Run(1f);
        Assert.Equal(to, Alpha(overlay), 0.001f);
        Assert.True(overlay.ActiveSelf);

        // A covering overlay catches the pointer; a cleared one lets it through to the screen.
        var hit = host.Game.Ui.Raycast(ScreenMiddle)?.GameObject;
        Assert.Equal(leaving ? overlay : host.Game.Find("Button"), hit);
    }

    [Fact]
    public void AFinishedFade_GoesOnHoldingWhenAskedAgain_AndStartsOverOnceHidden()
    {
        using var host = SceneWithFades(out var fades);
        host.Step();
        fades.FadeOut();
        host.Run(1f);
        Assert.Equal(0f, Alpha(fades.fadeOut), 0.001f);

        // Asked again while it still shows: no second fade from black over the scene.
        fades.FadeOut();
        // A restarted fade would still be close to alpha 1 after this one frame, so a value of 0
        // shows that none began.
        host.Step();
        Assert.Equal(0f, Alpha(fades.fadeOut), 0.001f);

        // Hiding the overlay is what makes the next FadeOut start again from alpha 1.
        fades.fadeOut.SetActive(false);
        fades.FadeOut();
        Assert.Equal(1f, Alpha(fades.fadeOut), 0.001f);
        host.Run(0.25f);
        Assert.Equal(0.5f, Alpha(fades.fadeOut), 0.1f);
        host.Run(0.3f);
        Assert.Equal(0f, Alpha(fades.fadeOut), 0.001f);
    }
}
