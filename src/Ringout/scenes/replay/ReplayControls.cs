/*
 * Builds the replay's on-screen controls in code and returns the canvas that carries them. Build
 * lays out the bar, its seek bar and a row of buttons whose clicks go straight to methods of the
 * viewer or the camera component. It then hands the labels, speed images and captions to a
 * ReplayControlsView on the same canvas, so nothing here refreshes them afterwards. SpeedName and
 * Clock are plain formatters that use the invariant culture, so the text is the same on every
 * machine.
 */
using System.Globalization;
using System.Numerics;
using Ringout.Engine;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// The replay's controls, over the replay's picture: a bar along the bottom with the seek bar (a mark at
/// each knock-out; click or drag to go there) and the time, then pause, the five speeds, the skip to the
/// next knock-out, the camera's mode and the way back; above it, whom the camera follows. The canvas
/// goes with the replay.
/// </summary>
public static class ReplayControls
{
    public const string CanvasName = "ReplayControls";
    public const int SortOrder = 300;

    private static readonly Vector2 BarSize = new(1840, 210);
    private const float Margin = 24f, ButtonHeight = 86f, ButtonsTop = 104f, SeekTop = 24f, SeekHeight = 52f, TimeWidth = 300f;
    private static readonly Color Chosen = UiKit.Gold, NotChosen = UiKit.Ink.WithAlpha(0.6f);

    /// <summary>
    /// The viewer must already have its Player, because the seek bar reads the duration and
    /// knock-out times once, while it is being built.
    /// </summary>
    public static GameObject Build(Game g, ReplayViewer viewer)
    {
        var player = viewer.Player!;
        var canvas = UiKit.Canvas(g, CanvasName, SortOrder);
        var camera = canvas.AddComponent(new ReplayCamera { viewer = viewer });
        var bar = UiKit.Panel(canvas, "replayBar", UiAnchor.Bottom, new Vector2(0, -Margin), BarSize, UiKit.Ink.WithAlpha(0.8f), 36f);

        var time = UiKit.Label(bar, "replayTime", "", UiAnchor.TopLeft, new Vector2(Margin, SeekTop - 8), new Vector2(TimeWidth, SeekHeight + 16), 42f, Color.White, UiTextAlign.MiddleLeft, UiFont.Heavy);
        SeekBar(bar, viewer);

        float x = Margin;
        // Places a button at the running x and moves x on by its width plus a 16 gap, so the order
        // of calls is the order on screen. With five speeds the row ends at 1536, and the
        // right-anchored back button begins at 1596; wider buttons or another speed must fit that
        // gap of 60.
        UiButton Next(string name, string caption, float width, Color color, Action click, float size = 44f)
        {
            var button = UiKit.Button(bar, name, caption, UiAnchor.TopLeft, new Vector2(x, ButtonsTop), new Vector2(width, ButtonHeight), color, click, size);
            x += width + 16f;
            return button;
        }
        var pause = Next("replayPauseButton", "pause", 200, UiKit.Accent, viewer.TogglePause);
        var speeds = new UiImage[ReplayViewer.Speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every speed
            // button would pass the final i, one past the last speed.
            int index = i;
            speeds[i] = Next("replaySpeed" + i, SpeedName(ReplayViewer.Speeds[i]), 130, NotChosen, () => viewer.SetSpeed(index), 40f).GetComponent<UiImage>()!;
        }
        Next("replayNextKnockOut", "next knock-out", 330, UiKit.Good, viewer.NextKnockOut, 40f);
        var cameraButton = Next("replayCameraButton", "orbit", 220, Color.FromHex("8C6CFF"), camera.ToggleOrbit, 40f);
        UiKit.Button(bar, "replayBackButton", "back", UiAnchor.TopRight, new Vector2(-Margin, ButtonsTop), new Vector2(220, ButtonHeight), UiKit.Ink.WithAlpha(0.9f), viewer.Leave, 44f);

        var following = UiKit.Label(canvas, "replayFollowing", "", UiAnchor.Bottom, new Vector2(0, -Margin - BarSize.Y - 8), new Vector2(1200, 64), 40f, Color.White, font: UiFont.Heavy, outline: 6f);
        following.OutlineColor = UiKit.Ink;
        var failure = UiKit.Label(canvas, "replayFailure", "", UiAnchor.Center, Vector2.Zero, new Vector2(1700, 200), 52f, Color.White, font: UiFont.Heavy, outline: 6f);
        failure.OutlineColor = UiKit.Ink;

        canvas.AddComponent(new ReplayControlsView
        {
            viewer = viewer,
            camera = camera,
            time = time,
            pauseCaption = pause.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!,
            cameraCaption = cameraButton.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!,
            speeds = speeds,
            following = following,
            failure = failure,
            chosen = Chosen,
            notChosen = NotChosen,
        });
        return canvas;
    }

    /// <summary>"0.25x", "1x", "4x".</summary>
    public static string SpeedName(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";

    /// <summary>"2:05".</summary>
    public static string Clock(double seconds)
    {
        // Negative times show as 0:00 and fractions are dropped: 125.9 becomes 125, then "2:05".
        // Minutes don't roll over into hours, so 3725 gives "62:05".
        int whole = (int)Math.Floor(Math.Max(0, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static void SeekBar(GameObject bar, ReplayViewer viewer)
    {
        var player = viewer.Player!;
        float width = BarSize.X - 2 * Margin - TimeWidth;
        var track = UiKit.Node(bar, "replaySeekBar", UiAnchor.TopLeft, new Vector2(Margin + TimeWidth, SeekTop), new Vector2(width, SeekHeight));
        track.AddComponent(new UiImage { Color = Color.White.WithAlpha(0.22f), CornerRadius = SeekHeight * 0.5f });
        var fill = UiKit.Node(track, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent(new UiImage { Color = UiKit.Accent, CornerRadius = SeekHeight * 0.5f, RaycastTarget = false });
        // The slider runs in seconds, from the replay's duration; the 1e-3 floor keeps its range
        // above zero for an empty replay.
        var slider = track.AddComponent(new UiSlider { FillRect = fill.GetComponent<UiRect>(), Interactable = true, Max = (float)Math.Max(player.Duration, 1e-3) });
        for (int i = 0; i < player.KnockOutTimes.Count; i++)
        {
            // Knock-out time as a share of the track: 30 s into a 120 s replay gives 0.25. The
            // same floor as the slider's avoids dividing by zero and keeps marks and slider on one
            // scale.
            float at = (float)(player.KnockOutTimes[i] / Math.Max(player.Duration, 1e-3));
            var mark = UiKit.Node(track, "mark" + i, UiAnchor.Center, Vector2.Zero, new Vector2(8, SeekHeight + 20));
            var rect = mark.GetComponent<UiRect>()!;
            // Equal anchors pin the mark to a point on the track, and the clamp keeps a time
            // outside the duration at its ends.
            rect.AnchorMin = rect.AnchorMax = new Vector2(Math.Clamp(at, 0f, 1f), 0.5f);
            mark.AddComponent(new UiImage { Color = UiKit.Gold, CornerRadius = 4f, RaycastTarget = false });
        }
        var seek = track.AddComponent(new ReplaySeekBar { slider = slider, viewer = viewer });
        slider.OnValueChanged.AddListener(seek.Wanted);
    }
}
