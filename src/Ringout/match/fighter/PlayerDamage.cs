using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>The player's glove in a match: hits any fighter with a push of 20 × the lunge's charge.</summary>
public sealed class PlayerDamage : Component
{
    public Rigidbody playerRb = null!;
    public Animator anim = null!;
    public LocalSoundManager localSoundManager = null!;
    public PlayerMovement playerMovement = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var c = playerMovement.damageChargeTime;
        GloveHit.Land(this, other, playerRb, anim, localSoundManager, 2 * c, 2 * c, 0.25f, c, 20f * c);
    }
}
