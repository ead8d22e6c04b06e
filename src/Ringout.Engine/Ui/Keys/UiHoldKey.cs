namespace Ringout.Engine;

/// <summary>
/// Marks the element that Space and the gamepad's south button press and release, exactly as a pointer would: pointer down when the key goes down, pointer up when it comes up, and a click when the same element is still the current one then. Of several active markers the topmost (drawn last) is current.
/// The marker counts only while its object is active and the marker enabled.
/// </summary>
public sealed class UiHoldKey : Component
{
}
