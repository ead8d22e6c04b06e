namespace Ringout.Engine;

/// <summary>
/// Marks a screen whose keys and pads belong to its players, each reading their own device (the
/// party's join screen): while it is active no button takes the keyboard or gamepad focus, so an
/// arrow or Enter meant for one player never presses a button. The pointer still clicks.
/// </summary>
public sealed class UiPlayersOwnKeys : Component
{
}
