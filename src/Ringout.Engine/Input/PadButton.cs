namespace Ringout.Engine;

/// <summary>
/// The gamepad buttons the game reads, by position: <see cref="South"/> is the lower face button (A on
/// most pads, cross on others), <see cref="East"/> the right one, <see cref="Start"/> the menu button.
/// </summary>
public enum PadButton
{
    South, East, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}
