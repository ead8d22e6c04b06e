using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// The follow camera: eases toward the followed fighter plus a fixed offset, inside a box. After the
/// player's fighter is out it follows some fighter still in play; with nobody left it stays put.
/// </summary>
public sealed class CameraRig : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 22f, -20f);
    public float minClampX = -40f, maxClampX = 40f;
    public float minClampY = 5f, maxClampY = 60f;
    public float minClampZ = -60f, maxClampZ = 40f;
    public float smoothSpeed = 3f;

    protected override void Start() => target = Game.FindWithTag("Player")?.Transform;

    protected override void FixedUpdate()
    {
        var followed = target != null && target.GameObject.ActiveInHierarchy ? target : Game.FindWithTag("Player")?.Transform;
        if (followed == null) return;
        var desired = followed.Position + offset;
        var p = SlerpPosition(Transform.Position, desired, MathUtil.Clamp01(smoothSpeed * Time.DeltaTime));
        p = new Vector3(
            Math.Clamp(p.X, minClampX, maxClampX),
            Math.Clamp(p.Y, minClampY, maxClampY),
            Math.Clamp(p.Z, minClampZ, maxClampZ));
        Transform.Position = p;
    }

    /// <summary>Turns the position vector's direction toward the target's by share t of the angle, its length linearly.</summary>
    public static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length(), toLength = to.Length();
        var length = fromLength + (toLength - fromLength) * t;
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-5f) return a * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular axis will do.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return turned * length;
    }
}
