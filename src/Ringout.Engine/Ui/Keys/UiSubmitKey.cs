namespace Ringout.Engine;

/// <summary>
/// Marks the default action of a screen: Enter clicks the topmost active element carrying it.
/// The marker counts only while its object is active and the marker enabled.
/// </summary>
public sealed class UiSubmitKey : Component
{
}
