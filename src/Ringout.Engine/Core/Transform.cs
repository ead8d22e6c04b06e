using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringout.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the scene tree.
/// </summary>
/// <remarks>
/// Axes: +X right, +Y up, +Z forward (a left-handed frame, as most component engines use). The
/// renderer mirrors Z once when it builds the view, so the numbers the game works with read the same
/// way on screen: a positive turn about +Y turns forward (+Z) towards right (+X), which is clockwise
/// seen from above. Children keep insertion order; <see cref="SetParent"/> appends at the end.
/// World values are derived from the parent chain and cached until something in the chain moves.
/// A move marks the cached values below it stale, stopping at a part of the tree already marked: what
/// lies below a stale transform is always stale too (a transform's world values are only ever worked
/// out after its parent's).
/// </remarks>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private readonly List<Transform> children = new();

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private int worldVersion;
    // The inverse of the world rotation, worked out the first time a point is brought into this frame
    // after the world values changed: a parent that stays put serves all its children's moves with one.
    private bool inverseReady;
    private Quaternion inverseWorldRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Counts every change of this transform or an ancestor; lets caches notice movement cheaply.</summary>
    /// <remarks>
    /// The sum of the own change counts up the parent chain, so a move need not visit the whole subtree to
    /// count. It only ever grows: a new parent sets the own count so that the sum goes on from where it was.
    /// While the world values are cached the sum is cached with them: any change up the chain that would
    /// alter the sum marks them stale too.
    /// </remarks>
    public int Version
    {
        // Read for every body and collider every physics step: keep the fresh case a field read.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => worldDirty ? StaleVersion() : worldVersion;
    }

    private int StaleVersion() => ownVersion + (Parent?.Version ?? 0);

    private int ownVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // A UI rect scales with its transform: the UI lays out again.
            if (GameObject.hasUiRect && value != localScale) GameObject.Game.Ui.Invalidate();
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get { if (worldDirty) UpdateWorld(); return worldPosition; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get { if (worldDirty) UpdateWorld(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : QuaternionMath.Multiply(Parent.InverseRotation, value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { if (worldDirty) UpdateWorld(); return lossyScale; } }

    /// <summary>The same bits as <c>Quaternion.Inverse(Rotation)</c>, kept until the world values change.</summary>
    /// <remarks>
    /// Not the conjugate: a normalised quaternion's length is often a last bit off one, and dividing by it
    /// then moves the last bit of the result.
    /// </remarks>
    public Quaternion InverseRotation
    {
        get
        {
            if (worldDirty) UpdateWorld();
            if (!inverseReady)
            {
                inverseWorldRotation = Quaternion.Inverse(worldRotation);
                inverseReady = true;
            }
            return inverseWorldRotation;
        }
    }

    public Vector3 Forward => QuaternionMath.Rotate(Vector3.UnitZ, Rotation);
    public Vector3 Up => QuaternionMath.Rotate(Vector3.UnitY, Rotation);
    public Vector3 Right => QuaternionMath.Rotate(Vector3.UnitX, Rotation);

    /// <summary>Euler angles in degrees, applied Z, then X, then Y (roll, pitch, yaw).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return Matrix4x4.CreateScale(lossyScale)
                 * Matrix4x4.CreateFromQuaternion(worldRotation)
                 * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        if (worldDirty) UpdateWorld();
        return worldPosition + QuaternionMath.Rotate(local * lossyScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inverse = InverseRotation;
        var local = QuaternionMath.Rotate(world - worldPosition, inverse);
        return new Vector3(
            lossyScale.X == 0 ? 0 : local.X / lossyScale.X,
            lossyScale.Y == 0 ? 0 : local.Y / lossyScale.Y,
            lossyScale.Z == 0 ? 0 : local.Z / lossyScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => QuaternionMath.Rotate(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => QuaternionMath.Rotate(world, InverseRotation);

    /// <summary>Turns the object so its forward axis (+Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = MathUtil.FromEulerDegrees(eulerDegrees) * Rotation;

    /// <summary>Sets the world position and rotation: the same values as setting the two one after the other, in one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(QuaternionMath.Multiply(Parent.InverseRotation, rotation));
        }
        MarkDirty();
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: the scene root), appended last.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{newParent!.GameObject.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        int version = Version;

        // Moving into, out of or within the UI lays it out again.
        if (GameObject.InUi || (newParent != null && newParent.GameObject.InUi)) GameObject.Game.Ui.Invalidate();
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        // The count goes on from where it was under the old parent, so nothing sees an old number again.
        ownVersion = version - (newParent?.Version ?? 0);

        InvalidateWorld();
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
        }
        MarkDirty();
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>This transform's place among its parent's children; 0 for an object at the scene root.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Moves this transform to place <paramref name="index"/> among its parent's children (clamped to the
    /// list), the others keeping their order. Only the order changes: no world value moves, and nothing
    /// is enabled or disabled. UI lays out and draws children in this order, so a list can be reordered
    /// without rebuilding its rows. At the scene root there is no order to change.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent.children;
        int target = Math.Clamp(index, 0, siblings.Count - 1);
        int current = siblings.IndexOf(this);
        if (current == target) return;
        siblings.RemoveAt(current);
        siblings.Insert(target, this);
        if (GameObject.InUi) GameObject.Game.Ui.Invalidate();
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.GameObject.Name == childName) return child;
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void MarkDirty()
    {
        ownVersion++;
        InvalidateWorld();
    }

    private void InvalidateWorld()
    {
        if (worldDirty) return;   // and so is everything below
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateWorld();
    }

    /// <summary>Works out the stale world values; callers test <c>worldDirty</c> first, so a read of fresh values stays a field read.</summary>
    private void UpdateWorld()
    {
        var parent = Parent;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
            worldVersion = ownVersion;
        }
        else
        {
            if (parent.worldDirty) parent.UpdateWorld();
            worldRotation = Quaternion.Normalize(QuaternionMath.Multiply(parent.worldRotation, localRotation));
            lossyScale = parent.lossyScale * localScale;
            worldPosition = parent.worldPosition + QuaternionMath.Rotate(localPosition * parent.lossyScale, parent.worldRotation);
            worldVersion = parent.worldVersion + ownVersion;
        }
        inverseReady = false;
        worldDirty = false;
    }
}
