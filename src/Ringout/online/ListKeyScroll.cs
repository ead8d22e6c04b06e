using System.Numerics;
using Ringout.Engine;

namespace Ringout.Online;

/// <summary>
/// Scrolls a list that holds no buttons (the achievements, the leaderboards) with the keys and the pad:
/// the up and down arrows, W and S, the d-pad or the stick glide it while held. Without it the keyboard
/// focus has nothing in the list to step to, so a player without a mouse saw only the first rows.
/// </summary>
public sealed class ListKeyScroll : Component
{
    public UiScrollView list = null!;

    /// <summary>Reference pixels a second at full tilt.</summary>
    public float speed = 1100f;

    protected override void Update()
    {
        float tilt = Game.Input.MoveAxes.Y; // up positive
        if (tilt == 0f) return;
        list.Offset += new Vector2(0, -tilt * speed * Game.Time.UnscaledDeltaTime);
    }
}
