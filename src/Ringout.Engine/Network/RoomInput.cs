namespace Ringout.Engine;

/// <summary>
/// One fighter's input for one tick, as a peer sends it to its room: the stick, and the buttons held.
/// The room takes it only for a fighter that peer steers. Rounds do not use it yet; the lockstep pass
/// will gather these per tick.
/// </summary>
public readonly record struct RoomInput(uint Tick, int Fighter, sbyte MoveX, sbyte MoveY, byte Buttons)
{
    public const byte Charge = 1;
    public const byte Run = 2;

    /// <summary>The buttons a peer may send; any other bit is cleared on reading.</summary>
    public const byte KnownButtons = Charge | Run;
}
