/*
 * Builds small scenes, lets some frames pass, changes something and then checks what the pointer
 * hits. The click tests look for the button's entry in the scene log, while the hover tests read
 * HoveredObject after a step. The order matters: the frames before the change give the layout a
 * chance to be kept, so a change that failed to refresh it would leave the pointer acting on old
 * rectangles. Expected misses count as much as hits, since a stale layout would still find the
 * button in its old place.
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
    /// <summary>
    /// The middle of a 1920 x 1080 window, where the centred 200 x 200 button covers 860 to 1060
    /// across.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    private static readonly Vector2 Moved = new(960 + 500, 540);

    /// <summary>
    /// Each row gives the change, where to click and whether the button should get the click. The
    /// points are picked to tell old layout from new: "resized" clicks at x = 1110, outside the
    /// first 860 to 1060 but inside the 760 to 1160 of the 400-wide button.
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
        { "faded to nothing", Centre, true },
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
            // Created after the button and equal in size, so while active it lies on top and takes
            // the click.
            cover = s.Image("cover", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            cover.RaycastTarget = true;
            // Starts active just for the case that hides it later, because there the hiding is
            // itself the change under test.
            cover.GameObject.SetActive(change != "cover hidden");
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
            // The centre moves to (640, 360), a point the button did not cover in the larger
            // window.
            case "window": scene.Host.SetScreenSize(new(1280, 720)); break;
            case "cover hidden": cover.GameObject.SetActive(false); break;
            case "scaled to nothing": target.Transform.LocalScale = Vector3.Zero; break;
            case "group lets through": target.GetComponent<UiGroup>()!.BlocksRaycasts = false; break;
            // The new parent is inactive, so the button stops being active in the scene although
            // its own flag is untouched.
            case "moved under hidden": target.Transform.SetParent(hidden, keepWorld: false); break;
            case "button disabled": target.GetComponent<UiImage>()!.Enabled = false; break;
            case "made clear": target.GetComponent<UiImage>()!.RaycastTarget = false; break;
            // Transparency alone does not take a picture out of hit testing: at alpha 0 the button
            // must still be clicked, unlike with RaycastTarget off.
            case "faded to nothing": target.GetComponent<UiImage>()!.Color = Color.White.WithAlpha(0f); break;
        }
        // The click follows the change with no Step or Run between them, so the press itself has
        // to notice that the kept layout is out of date.
        scene.Click(clickAt);

        Assert.Equal(clicked, scene.Log.Contains("target:click"));
    }

    /// <summary>
    /// Moving a rect that only draws keeps the pointer's layout; these are the ways such a rect stops being
    /// one (or never was), each of which must still move what the pointer hits.
    /// </summary>
    public static TheoryData<string, Vector2, bool> MovesOfPlainRects => new()
    {
        { "marker over the button", Centre, true },
        { "marker made a target, then over the button", Centre, false },
        { "marker made a target as it moves over", Centre, false },
        { "marker given a target child, then over the button", Centre, false },
        { "marker shown again over the button as a target", Centre, false },
        { "marker hidden and shown again as a picture, then over the button", Centre, true },
        { "holder of the button moved", Moved, true },
        { "holder of the button moved, old place", Centre, false },
    };

    [Theory]
    [MemberData(nameof(MovesOfPlainRects))]
    public void MovedPlainRect_HitsWhereItIsNow(string change, Vector2 clickAt, bool clicked)
    {
        UiImage marker = null!;
        UiRect holder = null!;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            // Has no picture of its own, yet moving it carries the button along, so it must not be
            // treated as a rect that only draws.
            holder = s.Rect("holder", canvas, UiAnchor.Center, Vector2.Zero, new(400, 400));
            s.Button("target", holder.Transform, UiAnchor.Center, Vector2.Zero, new(200, 200)).GetComponent<UiImage>()!.RaycastTarget = true;
            // Placed after the button, so it is drawn over it: it blocks the button as soon as it takes the pointer.
            marker = s.Image("marker", canvas, UiAnchor.Center, new(-700, 300), new(200, 200));
            marker.RaycastTarget = false;
        });
        var markerRect = marker.Rect!;
        // A marker gliding about for a while, as the off-screen arrows do every frame.
        for (int i = 0; i < 5; i++)
        {
            // The marker's centre goes from x = 260 to 340, well clear of the button, and it takes
            // no pointer during these frames.
            markerRect.AnchoredPosition = new(-700 + 20 * i, 300);
            scene.Host.Step();
        }

        switch (change)
        {
            case "marker over the button":
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            case "marker made a target, then over the button":
                marker.RaycastTarget = true;
                // This step lets a frame pass with the marker already a target before it moves;
                // the next case makes both changes in the same gap between frames.
                scene.Host.Step();
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            case "marker made a target as it moves over":
                marker.RaycastTarget = true;
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            case "marker given a target child, then over the button":
                // The marker itself stays a non-target; the stretched child fills it and blocks
                // the button, so moving the parent has to move the child's hit area too.
                scene.Game.Create("cover", marker.Transform).AddComponent<UiRect>().Stretch();
                scene.Game.Find("cover")!.AddComponent<UiImage>().RaycastTarget = true;
                scene.Host.Step();
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            case "marker shown again over the button as a target":
                marker.GameObject.SetActive(false);
                scene.Host.Step();
                // The flag is set while the marker is inactive, so the change has to be picked up
                // when it is shown again.
                marker.RaycastTarget = true;
                marker.GameObject.SetActive(true);
                scene.Host.Step();
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            case "marker hidden and shown again as a picture, then over the button":
                scene.Game.Ui.SetPictureActive(marker.GameObject, false);
                scene.Host.Step();
                scene.Game.Ui.SetPictureActive(marker.GameObject, true);
                scene.Host.Step();
                markerRect.AnchoredPosition = Vector2.Zero;
                break;
            // Both cases make the same move and differ in the click: the button now spans 1360 to
            // 1560, so x = 1460 hits and the old centre misses.
            case "holder of the button moved":
            case "holder of the button moved, old place":
                holder.AnchoredPosition = new(500, 0);
                break;
        }
        scene.Host.Step();
        scene.Click(clickAt);

        Assert.Equal(clicked, scene.Log.Contains("target:click"));
    }

    /// <summary>Something that takes the pointer is no picture: shown as one, it is under the pointer at once.</summary>
    [Fact]
    public void TargetShownAsAPicture_IsHitAtOnce()
    {
        UiImage marker = null!;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Button("target", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200)).GetComponent<UiImage>()!.RaycastTarget = true;
            marker = s.Image("marker", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200));
            marker.RaycastTarget = false;
        });
        scene.Host.SetPointer(Centre, false);
        scene.Game.Ui.SetPictureActive(marker.GameObject, false);
        scene.Host.Step();
        // Becomes a target while hidden, so the button below must stay hovered until the marker is
        // shown.
        marker.RaycastTarget = true;
        scene.Host.Step();
        Assert.Equal("target", scene.Game.Ui.HoveredObject?.Name);

        scene.Game.Ui.SetPictureActive(marker.GameObject, true);
        scene.Host.Step();
        Assert.Equal("marker", scene.Game.Ui.HoveredObject?.Name);
    }

    /// <summary>A picture in a grid takes a cell: showing or hiding it moves the buttons after it at once.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PictureShownInAGrid_MovesTheButtonsAfterIt(bool shown, bool inFirstCell)
    {
        UiImage picture = null!;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var row = s.Rect("row", canvas, UiAnchor.Center, Vector2.Zero, new(400, 200));
            // The row spans 760 to 1160 across, which gives two 200-wide cells meeting at x = 960.
            var grid = row.GameObject.AddComponent<UiGrid>();
            grid.CellSize = new(200, 200);
            grid.Columns = 2;
            picture = s.Image("picture", row.Transform, UiAnchor.Center, Vector2.Zero, new(200, 200));
            picture.RaycastTarget = false;
            s.Button("target", row.Transform, UiAnchor.Center, Vector2.Zero, new(200, 200)).GetComponent<UiImage>()!.RaycastTarget = true;
        });
        scene.Host.Run(0.1f);
        picture.GameObject.SetActive(false);
        scene.Host.Run(0.1f);
        // Rests at x = 860, the middle of the first cell.
        scene.Host.SetPointer(Centre - new Vector2(100, 0), false);
        scene.Host.Step();
        // The picture is already inactive here, so passing false leaves the button in the first
        // cell, while true puts the picture there and pushes the button to the second.
        scene.Game.Ui.SetPictureActive(picture.GameObject, shown);
        scene.Host.Step();

        // With the picture shown nothing is hovered, because it fills the first cell without being
        // a raycast target.
        Assert.Equal(inFirstCell ? "target" : null, scene.Game.Ui.HoveredObject?.Name);
    }

    [Fact]
    public void PointerAtRest_SeesWhatComesUnderIt()
    {
        UiImage cover = null!;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            s.Button("target", canvas, UiAnchor.Center, Vector2.Zero, new(200, 200)).GetComponent<UiImage>()!.RaycastTarget = true;
            cover = s.Image("cover", canvas, UiAnchor.Center, new(600, 0), new(200, 200));
            cover.RaycastTarget = true;
        });
        // The pointer is placed once and never moved again, so later hover changes can come only
        // from the scene changing beneath it.
        scene.Host.SetPointer(Centre, false);
        scene.Host.Run(0.1f);
        Assert.Equal("target", scene.Game.Ui.HoveredObject?.Name);

        // Brings the cover from x = 1560 onto the button; being created later, it is on top and
        // takes over the hover.
        cover.Rect!.AnchoredPosition = Vector2.Zero;
        scene.Host.Step();
        Assert.Equal("cover", scene.Game.Ui.HoveredObject?.Name);

        cover.GameObject.SetActive(false);
        scene.Host.Step();
        Assert.Equal("target", scene.Game.Ui.HoveredObject?.Name);
    }
}
