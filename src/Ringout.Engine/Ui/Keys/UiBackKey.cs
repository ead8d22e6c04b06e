namespace Ringout.Engine;

/// <summary>
/// Marks the way back of a screen: Escape clicks the topmost active element carrying it.
/// The marker counts only while its object is active and the marker enabled.
/// </summary>
public sealed class UiBackKey : Component
{
}
