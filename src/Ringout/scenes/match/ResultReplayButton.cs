using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// The result screen's "replay" button: shown with the home button once the round's recording is
/// finished; it plays the round just fought over the result screen, which is there again on leaving.
/// </summary>
public static class ResultReplayButton
{
    public static void Build(Game g, GameObject canvas, RoundController round)
    {
        var holder = UiKit.Node(canvas, "ReplayButtonHolder", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<UiRect>()!.Stretch();
        var viewer = holder.AddComponent(new ReplayViewer());
        var show = holder.AddComponent(new ShowWhenRecorded { round = round, viewer = viewer });
        // In the corner, on the home and play-again row: the card above them is full.
        var button = UiKit.Button(holder, "replayButton", "replay", UiAnchor.BottomRight, new Vector2(-40, -30), new Vector2(260, 110), UiKit.Ink, show.Watch, 50f);
        show.button = button.GameObject;
        button.GameObject.SetActive(false);
    }

    /// <summary>Shows the button once there is a finished recording of this round and the home button is up.</summary>
    private sealed class ShowWhenRecorded : Component
    {
        public RoundController round = null!;
        public ReplayViewer viewer = null!;
        public GameObject button = null!;
        private RoundRecorder? recorder;

        protected override void Start() => recorder = Game.FindObjectOfType<RoundRecorder>();

        protected override void Update()
        {
            bool ready = recorder?.Recording != null && round.homeButton != null && round.homeButton.ActiveSelf && viewer.Player == null;
            if (button.ActiveSelf != ready) button.SetActive(ready);
        }

        public void Watch()
        {
            if (recorder?.Recording is { } recording) viewer.Show(recording);
        }
    }
}
