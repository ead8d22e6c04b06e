using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Turns its object about its own up axis at a steady rate (per second), for pick-ups that show off.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
