using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>Shows a stunned fighter wobbling: sets the animator's "isHit" while its controller is in its Hit state.</summary>
public sealed class FighterHitPose : Component
{
    public Animator anim = null!;
    public PlayerMovement? player;
    public PlayerAI? ai;

    // Nothing else writes "isHit", so the value last written is the animator's own: it is written again
    // only when the stun starts or ends, not on every frame of a round.
    private bool written;
    private bool shown;

    protected override void Update()
    {
        bool stunned = player?.state == PlayerMovement.State.Hit || ai?.state == PlayerAI.State.Hit;
        if (written && stunned == shown) return;
        anim.SetBool("isHit", stunned);
        shown = stunned;
        written = true;
    }
}
