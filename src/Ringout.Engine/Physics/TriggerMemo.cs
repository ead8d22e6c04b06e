using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Engine;

/// <summary>
/// A trigger's exact overlap tests on the last step it was queried, with everything each was given. The
/// test is a pure function of the two shapes and their poses, so one whose inputs are the same bits as
/// last time gives the same answer without being run: a coin on the ground lies still against still
/// ground for most of a round.
/// </summary>
internal sealed class TriggerMemo
{
    internal struct Test
    {
        public RigidBodyShape Shape;
        public int GeometryVersion;
        public JVector Position;
        public JQuaternion Orientation;
        public JVector Translation;        // the offset of a shape that sits off its body's origin
        public JMatrix Transformation;
        public bool Hit;
    }

    private Vector3 position;
    private Quaternion rotation;
    private int geometryVersion = -1;
    // Room for the candidates of a crowded moment from the start, so that it does not grow mid-round.
    private Test[] last = new Test[16], next = new Test[16];
    private int lastCount, nextCount;

    /// <summary>Starts a query of the trigger at its pose for this step; last step's tests count only if the trigger is as it was.</summary>
    internal void Begin(Collider trigger)
    {
        (last, next) = (next, last);
        lastCount = nextCount;
        nextCount = 0;
        if (!SameBits.Of(trigger.triggerPosition, position) || !SameBits.Of(trigger.triggerRotation, rotation) ||
            trigger.geometryVersion != geometryVersion)
        {
            lastCount = 0;
            position = trigger.triggerPosition;
            rotation = trigger.triggerRotation;
            geometryVersion = trigger.geometryVersion;
        }
    }

    /// <summary>A slot for this step's next test.</summary>
    internal ref Test Add()
    {
        if (nextCount == next.Length) Array.Resize(ref next, next.Length * 2);
        return ref next[nextCount++];
    }

    /// <summary>Last step's answer for the same shape given the very same inputs, if there is one.</summary>
    internal bool Recall(in Test test, out bool hit)
    {
        for (int i = 0; i < lastCount; i++)
        {
            ref readonly var kept = ref last[i];
            if (!ReferenceEquals(kept.Shape, test.Shape)) continue;
            hit = kept.Hit;
            return kept.GeometryVersion == test.GeometryVersion &&
                SameBits.Of(kept.Position, test.Position) && SameBits.Of(kept.Orientation, test.Orientation) &&
                SameBits.Of(kept.Translation, test.Translation) && SameBits.Of(kept.Transformation, test.Transformation);
        }
        hit = false;
        return false;
    }
}
