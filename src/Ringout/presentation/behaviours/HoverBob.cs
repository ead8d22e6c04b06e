using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Bobs an object up and down about its resting place under its parent, so it rides along with it.</summary>
public sealed class HoverBob : Component
{
    public float height = 0.25f;
    public float cyclesPerSecond = 0.8f;
    private Vector3 rest;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = rest + Vector3.UnitY * (MathF.Sin(Time.Time * cyclesPerSecond * MathF.Tau) * height);
}
