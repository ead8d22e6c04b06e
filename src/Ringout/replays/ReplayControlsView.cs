/*
 * Keeps the replay's on-screen controls in step with the viewer, its player and its camera,
 * reading them once in each LateUpdate and writing nothing back. Each group of controls remembers
 * the value it last showed and is rewritten just when that value differs, so text isn't rebuilt
 * every frame. Until the viewer has a player, nothing is refreshed.
 */
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Replays;

/// <summary>Keeps the replay's controls telling the truth: the time, pause or play, the speed chosen, the camera's mode and whom it follows, a replay that stopped.</summary>
public sealed class ReplayControlsView : Component
{
    public ReplayViewer viewer = null!;
    public ReplayCamera camera = null!;
    public UiText time = null!, pauseCaption = null!, cameraCaption = null!, following = null!, failure = null!;
    public UiImage[] speeds = [];
    public Color chosen, notChosen;

    /// <summary>
    /// These start at values outside the expected range, so the first pass with a player fills
    /// every control. The follow value can't use -1 for that, because Wanted may itself be
    /// negative.
    /// </summary>
    private int shownSecond = -1, shownSpeed = -1, shownFollow = int.MinValue;
    private bool? shownPlaying, shownOrbit;

    protected override bool UpdatesWhilePaused => true;

    protected override void Start() => time.Text = "";

    protected override void LateUpdate()
    {
        if (viewer.Player is not { } p) return;
        int second = (int)Math.Floor(p.Position);
        if (second != shownSecond)
        {
            shownSecond = second;
            time.Text = ReplayControls.Clock(p.Position) + " / " + ReplayControls.Clock(p.Duration);
        }
        // A replay that has reached its end shows "play" even if its Playing flag is still set.
        bool playing = p.Playing && !p.Ended;
        if (shownPlaying != playing)
        {
            shownPlaying = playing;
            pauseCaption.Text = playing ? "pause" : "play";
        }
        if (shownSpeed != viewer.SpeedIndex)
        {
            shownSpeed = viewer.SpeedIndex;
            for (int i = 0; i < speeds.Length; i++) speeds[i].Color = i == shownSpeed ? chosen : notChosen;
        }
        if (shownFollow != camera.Wanted || shownOrbit != camera.Orbiting)
        {
            shownFollow = camera.Wanted;
            shownOrbit = camera.Orbiting;
            var who = camera.Wanted < 0 ? "" : p.Recording.Outcome.NameOf(camera.Wanted);
            following.Text = who.Length == 0 ? "" : (camera.Orbiting ? "orbiting " : "following ") + who;
            cameraCaption.Text = camera.Orbiting ? "round camera" : "orbit";
        }
        var message = viewer.Message ?? "";
        if (failure.Text != message) failure.Text = message;
    }
}
