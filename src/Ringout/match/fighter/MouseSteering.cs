using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Running by mouse on a desktop: while the right button is held and nobody holds the on-screen joystick,
/// the fighter runs toward the pointer, along the floor in the direction that leads on screen from the
/// fighter to the pointer. A pointer resting on the fighter stands it still. It only turns the pointer
/// into a direction when the fighter asks on its physics step; the view is the main camera's.
/// </summary>
public sealed class MouseSteering : Component
{
    /// <summary>Within this share of the window's height of the fighter's middle on screen, the pointer means "stay".</summary>
    public const float StillRadius = 0.03f;
    /// <summary>Where on the fighter the pointer is measured from: about its middle, above its feet.</summary>
    public const float MiddleHeight = 1.5f;

    /// <summary>The on-screen stick: while a finger or the left button holds it, it steers and this does not.</summary>
    public UiJoystick? joystick;

    /// <summary>
    /// The way the fighter standing at <paramref name="feet"/> should run, as the joystick would give it (x
    /// along the world's x, y along its z), while the right button steers; false when it does not.
    /// </summary>
    public bool TryDirection(Vector3 feet, out Vector2 direction)
    {
        direction = Vector2.Zero;
        var input = Game.Input;
        if (!IsActiveAndEnabled || !input.RightButtonHeld || joystick is { IsHeld: true }) return false;
        var camera = Camera.Main(Game);
        if (camera == null) return false;

        var middle = feet + new Vector3(0f, MiddleHeight, 0f);
        var onScreen = camera.WorldToScreenPoint(middle);
        var pointer = input.PointerPosition;
        if (onScreen.Z > 0f && Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), pointer) <= StillRadius * input.ScreenSize.Y) return true;

        // The floor point at the fighter's middle height under the pointer: the line on the floor from the
        // fighter to it is the line on screen from the fighter to the pointer.
        var ray = camera.ScreenPointToRay(pointer);
        Vector3 toward;
        if (ray.Direction.Y < -1e-4f)
        {
            float along = (middle.Y - ray.Origin.Y) / ray.Direction.Y;
            toward = ray.GetPoint(along) - middle;
        }
        else toward = ray.Direction; // above the horizon: straight on in the pointer's direction
        direction = new Vector2(toward.X, toward.Z);
        if (direction.LengthSquared() < 1e-8f) direction = Vector2.Zero;
        return true;
    }
}
