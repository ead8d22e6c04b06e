namespace Ringout.Engine;

/// <summary>
/// Clips everything on and below its object to its <see cref="UiRect"/>: parts outside are neither drawn
/// nor hit by the pointer. A <see cref="UiScrollView"/> clips the same way by itself.
/// </summary>
public sealed class UiMask : Component
{
}
