using System.Numerics;

namespace Ringout.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>: kept in a pooled array, in world or local space as the effect says.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public Vector3 SpinAxis;
    public float SpinSpeed;
    public float SpinAngle;

    // Derived every step, read by the renderer.
    public float Size;
    public Color Color;
}
