using Ringout.Engine;

namespace Ringout.Training;

/// <summary>Shows a stunned demo fighter wobbling: sets the animator's "isHit" while it is in its Hit state.</summary>
public sealed class AIIntroHitPose : Component
{
    public Animator anim = null!;
    public AIIntro fighter = null!;

    protected override void Update() => anim.SetBool("isHit", fighter.state == AIIntro.State.Hit);
}
