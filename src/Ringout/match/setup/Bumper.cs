/*
 * Turns a fighter's trigger contact into an outward kick, a sound and a full squash, which the
 * per-frame update then decays to rest.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>A springy post on the pier: a fighter that runs into it bounces away, and the post squashes.</summary>
public sealed class Bumper : Component
{
    public float bounce = 24f;
    public Transform model = null!;
    public AudioSource boing = null!;
    private float squash;

    protected override void OnTriggerEnter(Collider other)
    {
        var victim = other.GameObject;
        if (!victim.CompareTag("Player")) return;
        var body = victim.GetComponent<Rigidbody>();
        if (body == null) return;
        var away = victim.Transform.Position - Transform.Position;
        away.Y = 0f;
        // A fighter straight above or below the centre leaves a zero vector, which would normalize
        // to NaN, so X stands in.
        var d = away.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(away);
        body.AddVelocityChange(d * bounce + Vector3.UnitY * 4f);
        squash = 1f;
        boing.PlayOneShot(boing.Clip!);
    }

    protected override void Update()
    {
        if (squash <= 0f) return;
        // Clamping at zero makes the last pass write a scale of exactly one, about 0.25 s after
        // the hit.
        squash = MathF.Max(0f, squash - Time.DeltaTime * 4f);
        float wobble = MathF.Sin(squash * 18f) * squash * 0.25f;
        model.LocalScale = new Vector3(1f + wobble, 1f - wobble, 1f + wobble);
    }
}
