using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Training;

/// <summary>The player's glove in training: hits only the dummy, with a push of 20 × the lunge's charge.</summary>
public sealed class PlayerDamageTraining : Component
{
    public Rigidbody playerRb = null!;
    public Animator anim = null!;
    public LocalSoundManager localSoundManager = null!;
    public PlayerMovement playerMovement = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Dummy")) return;
        var c = playerMovement.damageChargeTime;
        GloveHit.Land(this, other, playerRb, anim, localSoundManager, 2 * c, 2 * c, 0.25f, c, 20f * c);
    }
}
