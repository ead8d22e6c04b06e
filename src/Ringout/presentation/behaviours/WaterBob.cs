using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Bobs an object up and down about its start height, out of step with its neighbours.</summary>
public sealed class WaterBob : Component
{
    public float height = 0.1f;
    public float period = 1f;
    public Vector3 initialPosition;
    public float offset;

    protected override void Awake()
    {
        initialPosition = Transform.Position;
        offset = 1f - 2f * Random.Range(0f, 1f);
    }

    protected override void Update() =>
        Transform.Position = initialPosition - Vector3.UnitY * (MathF.Sin((Time.Time + offset) * period) * height);
}
