/*
 * Builds the two full-screen overlays a scene fades with and hands them to a FadeController on the
 * same canvas. FadeOut goes from opaque to clear to reveal a scene, and FadeIn goes the other way
 * to cover it.
 */
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>A scene's two fade overlays and its fade controller, on a canvas above everything else.</summary>
public static class Fades
{
    public static FadeController Build(Game g)
    {
        // Dialogs at 200 and the achievement toast at 300 sort above this canvas.
        var fades = UiKit.Canvas(g, "FadeCanvas", sortOrder: 100);
        var fadeOut = Overlay(fades, "FadeOut", from: 1f, to: 0f);
        var fadeIn = Overlay(fades, "FadeIn", from: 0f, to: 1f);
        return fades.AddComponent(new FadeController { fadeIn = fadeIn, fadeOut = fadeOut });
    }

    private static GameObject Overlay(GameObject canvas, string name, float from, float to)
    {
        var overlay = UiKit.Fill(canvas, name, Color.FromHex("1B1A33"));
        overlay.AddComponent(new FadeOverlay { image = overlay.GetComponent<UiImage>()!, from = from, to = to });
        return overlay;
    }
}
