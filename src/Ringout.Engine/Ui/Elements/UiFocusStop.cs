namespace Ringout.Engine;

/// <summary>
/// Lets the keyboard and gamepad focus rest on an element that is not a button (a settings row's label),
/// so a panel can open with the focus on something that Enter does nothing to. Pressing a focused stop
/// presses nothing. Counts only while its object is on show and the stop enabled.
/// </summary>
public sealed class UiFocusStop : Component
{
}
