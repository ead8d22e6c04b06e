using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>Shows a stunned fighter wobbling: sets the animator's "isHit" while its controller is in its Hit state.</summary>
public sealed class FighterHitPose : Component
{
    public Animator anim = null!;
    public PlayerMovement? player;
    public PlayerAI? ai;

    protected override void Update()
    {
        bool stunned = player?.state == PlayerMovement.State.Hit || ai?.state == PlayerAI.State.Hit;
        anim.SetBool("isHit", stunned);
    }
}
