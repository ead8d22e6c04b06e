using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>A computer fighter's glove: hits any fighter with a push of 20 × the charge it drew.</summary>
public sealed class PlayerDamageAI : Component
{
    public Rigidbody playerRb = null!;
    public Animator anim = null!;
    public LocalSoundManager localSoundManager = null!;
    public PlayerAI playerAI = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var c = playerAI.origChargeTime;
        GloveHit.Land(this, other, playerRb, anim, localSoundManager, 2 * c, 2 * c, 0.25f, c, 20f * c);
    }
}
