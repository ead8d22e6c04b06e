using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests;

/// <summary>
/// A button that has just come on show ignores presses for a moment; a player sees it appear before
/// pressing it. The harnesses press through these, so a test that opens a dialog and presses its button
/// at once waits that moment, as the player would, instead of pressing into the guard.
/// </summary>
internal static class FreshButtons
{
    /// <summary>Runs frames until every button on show takes presses (at most a second).</summary>
    public static void WaitForFreshButtons(this HeadlessHost host) =>
        host.RunUntil(() => AllTakePresses(host.Game), 1f);

    /// <summary>Presses and releases at <paramref name="windowPixels"/> once no button on show is still new.</summary>
    public static void ClickWhenReady(this HeadlessHost host, Vector2 windowPixels)
    {
        host.WaitForFreshButtons();
        host.Click(windowPixels);
    }

    /// <summary>Presses and releases within one frame at <paramref name="windowPixels"/> once no button on show is still new.</summary>
    public static void TapWhenReady(this HeadlessHost host, Vector2 windowPixels)
    {
        host.WaitForFreshButtons();
        host.Tap(windowPixels);
    }

    private static bool AllTakePresses(Game game)
    {
        foreach (var button in game.FindObjectsOfType<UiButton>())
            if (button.IsActiveAndEnabled && !button.TakesPresses) return false;
        return true;
    }
}
