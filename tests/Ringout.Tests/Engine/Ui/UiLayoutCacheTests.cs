/*
 * Checks that a kept layout never answers a press with old positions or states. One theory builds
 * a scene, lets it idle so that the layout can be kept, makes the change named by the row and
 * clicks at once. Whether the target's click reached the log is then compared with the row's
 * expectation.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

/// <summary>
/// The input phase keeps the last layout while nothing the layout reads has changed; every kind of change
/// made between frames must still reach the very next press.
/// </summary>
public class UiLayoutCacheTests
{
    private static readonly Vector2 Centre = new(960, 540);
    private static readonly Vector2 Moved = new(960 + 500, 540);

    /// <summary>
    /// Each row gives the change, the point to click in window pixels and whether the target should
    /// be clicked. The points are picked to expose an old layout: the target first spans 860..1060
    /// across, so 1460 (moved), 1110 (resized) and 640 (window) all miss it there. The rows from
    /// "scaled to nothing" on click the centre, where an old layout would still hit.
    /// </summary>
    public static TheoryData<string, Vector2, bool> Changes => new()
    {
        { "moved", Moved, true },
        { "resized", new(960 + 150, 540), true },
        { "window", new(640, 360), true },
        { "cover hidden", Centre, true },
        { "scaled to nothing", Centre, false },
        { "group lets through", Centre, false },
        { "moved under hidden", Centre, false },
        { "button disabled", Centre, false },
        { "made clear", Centre, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeBetweenFrames_ReachesTheNextPress(string change, Vector2 clickAt, bool clicked)
    {
        UiButton target = null!;
        UiImage cover = null!;
        Transform hidden = null!;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            target = s.Button("target", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            target.GetComponent<UiImage>()!.RaycastTarget = true;
            target.GameObject.AddComponent<UiGroup>();
            cover = s.Image("cover", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            cover.RaycastTarget = true;
            cover.GameObject.SetActive(change != "cover hidden");
            // An inactive parent, ready for the reparenting case: a target moved under it becomes
            // inactive without its own flag being touched.
            hidden = s.Rect("hidden", canvas, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
            hidden.GameObject.SetActive(false);
        });
        if (change != "cover hidden") cover.GameObject.SetActive(false);
        scene.Host.Run(0.1f); // a few frames with nothing changing: the layout is kept

        var rect = target.GetComponent<UiRect>()!;
        switch (change)
        {
            case "moved": rect.AnchoredPosition = new(500, 0); break;
            case "resized": rect.Size = new(400, 200); break;
            case "window": scene.Host.SetScreenSize(new(1280, 720)); break;
            case "cover hidden": cover.GameObject.SetActive(false); break;
            case "scaled to nothing": target.Transform.LocalScale = Vector3.Zero; break;
            case "group lets through": target.GetComponent<UiGroup>()!.BlocksRaycasts = false; break;
            case "moved under hidden": target.Transform.SetParent(hidden, keepWorld: false); break;
            // It is the button's image that is switched off, not the button component; without it
            // there is nothing to hit.
            case "button disabled": target.GetComponent<UiImage>()!.Enabled = false; break;
            case "made clear": target.GetComponent<UiImage>()!.RaycastTarget = false; break;
        }
        // No frame is stepped between the change and this click, so the input phase itself has to
        // notice the change.
        scene.Click(clickAt);

        Assert.Equal(clicked, scene.Log.Contains("target:click"));
    }
}
