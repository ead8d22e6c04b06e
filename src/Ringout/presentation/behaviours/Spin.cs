using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Turns its object about its own up axis at a steady rate (per second), for pick-ups that show off.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    // The turn of one frame, kept while the rate and the frame's length stay the same (in a round they
    // always do): the same bits as working it out again each frame.
    private int turnRateBits, turnDeltaBits;
    private bool turnKnown;
    private Quaternion turn;

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        int deltaBits = BitConverter.SingleToInt32Bits(delta), rateBits = BitConverter.SingleToInt32Bits(degreesPerSecond);
        if (!turnKnown || deltaBits != turnDeltaBits || rateBits != turnRateBits)
        {
            (turnKnown, turnDeltaBits, turnRateBits) = (true, deltaBits, rateBits);
            turn = MathUtil.FromEulerDegrees(new Vector3(0f, degreesPerSecond * delta, 0f));
        }
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
