using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// One pointer event, handed to the handler interfaces on UI objects during the input phase of a frame.
/// Positions are window pixels (origin top left); key-made events sit at the centre of their element.
/// </summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where the press that this event belongs to started.</param>
/// <param name="Delta">How far the pointer moved since the last frame.</param>
/// <param name="Source">Pointer or key.</param>
/// <param name="ScrollDelta">Wheel notches this frame (positive away from the user); only for scroll events.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, PointerSource Source, float ScrollDelta = 0f);
