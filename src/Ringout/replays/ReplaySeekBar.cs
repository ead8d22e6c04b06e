using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// The seek bar under a replay: it shows how far the round has played, and a click or a drag along it
/// goes to that second. A drag forwards plays on as the pointer moves; backwards, where each seek plays
/// the round again from its start, the replay goes there once the pointer is let go.
/// </summary>
public sealed class ReplaySeekBar : Component
{
    public ReplayViewer viewer = null!;
    public UiSlider slider = null!;
    private double? wanted;

    protected override bool UpdatesWhilePaused => true;

    /// <summary>The second the pointer asks for (the slider's value as the player moves it).</summary>
    public void Wanted(float seconds) => wanted = seconds;

    protected override void Update()
    {
        if (viewer.Player is not { } player) return;
        if (wanted is { } at && (!Game.Input.PointerHeld || at >= player.Position))
        {
            wanted = null;
            viewer.Seek(at);
        }
    }

    protected override void LateUpdate()
    {
        if (wanted == null && viewer.Player is { } player) slider.SetValueWithoutNotify((float)player.Position);
    }
}
