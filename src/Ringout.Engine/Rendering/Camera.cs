using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A point of view the 3D scene is drawn from. Of all cameras switched on on active objects, the main
/// one (<see cref="Main"/>) is the one with the highest <see cref="Depth"/>, and among equals the one
/// enabled last. The camera looks along its object's forward axis (+Z) with +X to the right and +Y up.
/// </summary>
/// <remarks>
/// The screen helpers are plain maths from the pose and the window size of <see cref="InputState"/>, so
/// they work the same in the headless host. They use the pose as drawn: a <see cref="CameraShaker"/> on
/// the same object adds its offset there, never to the transform.
/// </remarks>
public sealed class Camera : Component
{
    internal long enableStamp;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 600f;

    /// <summary>Order among cameras: the highest depth is the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>The sky at the horizon: what the frame is cleared to and what distant things fade into.</summary>
    public Color ClearColor { get; set; } = new(0.70f, 0.84f, 0.96f);

    /// <summary>The sky straight overhead; the background blends from <see cref="ClearColor"/> up to it.</summary>
    public Color ZenithColor { get; set; } = new(0.30f, 0.55f, 0.90f);

    /// <summary>Distance at which fog begins, and where it has swallowed everything into the sky colour.</summary>
    public float FogStart { get; set; } = 45f;
    public float FogEnd { get; set; } = 260f;

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>The main camera of <paramref name="game"/>, or null when no camera is switched on.</summary>
    public static Camera? Main(Game game)
    {
        Camera? best = null;
        var cameras = RenderWorld.Of(game).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.enableStamp > best.enableStamp)) best = c;
        }
        return best;
    }

    /// <summary>Width over height of the window.</summary>
    public float Aspect
    {
        get
        {
            var size = Game.Input.ScreenSize;
            return size.Y <= 0 ? 1f : size.X / size.Y;
        }
    }

    /// <summary>Where the picture is taken from: the transform plus any shake.</summary>
    public Vector3 ViewPosition
    {
        get
        {
            var shaker = GetComponent<CameraShaker>();
            return shaker == null ? Transform.Position : Transform.Position + QuaternionMath.Rotate(shaker.PositionOffset, Transform.Rotation);
        }
    }

    public Quaternion ViewRotation
    {
        get
        {
            var shaker = GetComponent<CameraShaker>();
            return shaker == null ? Transform.Rotation : QuaternionMath.Multiply(Transform.Rotation, shaker.RotationOffset);
        }
    }

    public Matrix4x4 ViewMatrix => RenderMath.View(ViewPosition, ViewRotation);
    public Matrix4x4 ProjectionMatrix => RenderMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// A world point in window pixels (origin top left), with Z the distance in front of the camera along
    /// its forward axis (negative: behind it, and X, Y then mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection().WorldToScreenPoint(world);

    /// <summary>The view as it stands now, for turning many points into window pixels in one go.</summary>
    public ScreenProjection Projection() => new(ViewPosition, ViewRotation, Game.Input.ScreenSize, FieldOfView, Aspect);

    /// <summary>The ray from the camera through a window pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = Game.Input.ScreenSize;
        float ndcX = size.X <= 0 ? 0 : screen.X / size.X * 2f - 1f;
        float ndcY = size.Y <= 0 ? 0 : 1f - screen.Y / size.Y * 2f;
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f));
        return new Ray(ViewPosition, QuaternionMath.Rotate(local, ViewRotation));
    }

    /// <summary>The point <paramref name="screen"/>.Z in front of the camera under a window pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = QuaternionMath.Rotate(Vector3.UnitZ, ViewRotation);
        float along = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint(along <= 1e-6f ? screen.Z : screen.Z / along);
    }

    protected override void OnEnable()
    {
        var world = RenderWorld.Of(Game);
        enableStamp = world.NextEnableStamp();
        world.Cameras.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Of(Game).Cameras.Remove(this);
}
