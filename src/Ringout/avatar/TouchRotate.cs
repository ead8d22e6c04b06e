using System.Numerics;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// Turns the avatar model with a finger or the mouse: a drag that starts on the model (not on a button)
/// turns it about the world's vertical axis by <see cref="rotationSpeed"/> degrees per pixel of sideways
/// movement. A drag to the right turns it counter-clockwise seen from above, as if the finger pushed
/// its front; vertical movement is ignored and nothing carries on after the finger lifts.
/// </summary>
public sealed class TouchRotate : Component
{
    /// <summary>The pointer as read this frame: its position in window pixels.</summary>
    public Vector2 touch;

    /// <summary>The turn applied in the last step.</summary>
    public Quaternion rotationY = Quaternion.Identity;

    /// <summary>Degrees per pixel of sideways drag.</summary>
    public float rotationSpeed = 0.25f;

    /// <summary>The model's height and width in world units, for telling whether a press lands on it.</summary>
    public float grabHeight = 3.4f;
    public float grabWidth = 2.6f;

    private bool grabbed;

    /// <summary>True while a drag that started on the model lasts.</summary>
    public bool IsTurning => grabbed;

    protected override void Update()
    {
        var input = Game.Input;
        if (input.TouchCount == 0)
        {
            grabbed = false;
            return;
        }
        touch = input.PointerPosition;
        if (input.PointerPressed)
        {
            // The press is only just down: it has not moved yet, so this frame turns nothing.
            grabbed = !Game.Ui.IsPointerOverUi && IsOnModel(touch);
            return;
        }
        if (!input.PointerHeld)
        {
            grabbed = false;
            return;
        }
        float dx = input.PointerDelta.X;
        if (!grabbed || dx == 0f) return;
        rotationY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -dx * rotationSpeed * MathUtil.Deg2Rad);
        Transform.Rotation = rotationY * Transform.Rotation;
    }

    /// <summary>Whether a window point lies on the model's upright box as the main camera sees it.</summary>
    private bool IsOnModel(Vector2 point)
    {
        if (Camera.Main(Game) is not { } camera) return true;
        var feet = camera.WorldToScreenPoint(Transform.Position);
        var head = camera.WorldToScreenPoint(Transform.Position + Vector3.UnitY * grabHeight);
        var side = camera.WorldToScreenPoint(Transform.Position + camera.Transform.Right * (grabWidth * 0.5f));
        if (feet.Z <= 0f || head.Z <= 0f) return false;
        float halfWidth = MathF.Abs(side.X - feet.X);
        float top = MathF.Min(feet.Y, head.Y), bottom = MathF.Max(feet.Y, head.Y);
        return point.Y >= top && point.Y <= bottom && MathF.Abs(point.X - (feet.X + head.X) * 0.5f) <= halfWidth;
    }
}
