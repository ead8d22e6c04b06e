using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The on-screen joystick and hold button show while the mouse drives the fighter, and at the start
/// until a key is pressed; once the keyboard or a gamepad is used they fade away, so they cover
/// nothing. The mouse brings them back. They keep working while faded.
/// </summary>
public sealed class ControlsFader : Component
{
    public UiGroup group = null!;
    public float fadeSeconds = 0.4f;
    /// <summary>How much of the controls still shows when faded.</summary>
    public float hiddenAlpha = 0f;

    public bool Shown { get; private set; } = true;

    protected override void Update()
    {
        var input = Game.Input;
        if (input.PointerPressed || input.PointerDelta.LengthSquared() > 4f) Shown = true;
        else if (input.MoveAxes != System.Numerics.Vector2.Zero || input.HoldButtonHeld || input.GamepadStick != System.Numerics.Vector2.Zero) Shown = false;
        float target = Shown ? 1f : hiddenAlpha;
        float step = Time.DeltaTime / MathF.Max(0.01f, fadeSeconds);
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
