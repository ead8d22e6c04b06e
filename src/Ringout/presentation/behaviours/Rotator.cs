using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>A steady spin: a quarter degree per frame about local y and local z (per frame, not per second).</summary>
public sealed class Rotator : Component
{
    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 0.25f, 0.25f));
}
