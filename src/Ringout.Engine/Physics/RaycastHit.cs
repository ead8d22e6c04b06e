using System.Numerics;

namespace Ringout.Engine;

/// <summary>Where a ray from <see cref="PhysicsWorld.Raycast"/> met a solid collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
}
