using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// A mark on the deck under a hazard: where a falling bomb will land and how far its blast reaches, or
/// the strip a hammer sweeps. It lies flat at deck height straight below the hazard, however the hazard
/// tumbles, and pulses faster as the strike nears. A look only: it has no collider and reads nothing
/// but its hazard's position and its own clock.
/// </summary>
public sealed class HazardWarning : Component
{
    /// <summary>The height of every deck's top.</summary>
    public const float DeckY = 0.06f;

    public Transform mark = null!;
    /// <summary>The mark's size on the deck (x and z), before the pulse.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Seconds from the hazard's appearance to its strike; the pulse quickens toward it.</summary>
    public float strikeAfter = 4f;
    /// <summary>How long the mark shows at its brightest pace; after that it stays at a calm pulse.</summary>
    public float urgentFor = float.PositiveInfinity;

    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void LateUpdate()
    {
        age += Time.DeltaTime;
        var at = Transform.Position;
        mark.Position = new Vector3(at.X, DeckY, at.Z);
        mark.Rotation = Quaternion.Identity;
        float left = MathF.Max(0f, strikeAfter - age);
        float rate = age < urgentFor ? 4f + 14f * (1f - MathUtil.Clamp01(left / strikeAfter)) : 3f;
        float pulse = 1f + 0.06f * MathF.Sin(age * rate);
        mark.LocalScale = new Vector3(size.X * pulse, 1f, size.Y * pulse);
    }
}
