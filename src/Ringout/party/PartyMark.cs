using System.Collections.Immutable;
using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// How a party player is told apart at a glance: a colour and a shape, one per slot, so a player who
/// cannot tell the colours apart still can the shapes. The colours are taken from a set chosen for
/// colour-blind eyes (orange, sky blue, bluish green, reddish purple), far apart in hue and lightness.
/// </summary>
public readonly record struct PartyMark(Color Color, PartyMark.Shape Outline)
{
    public enum Shape { Circle, Triangle, Square, Diamond }

    private static readonly ImmutableArray<PartyMark> BySlot =
    [
        new(Color.FromHex("E69F00"), Shape.Circle),   // orange
        new(Color.FromHex("56B4E9"), Shape.Triangle), // sky blue
        new(Color.FromHex("009E73"), Shape.Square),   // bluish green
        new(Color.FromHex("CC79A7"), Shape.Diamond),  // reddish purple
    ];

    /// <summary>The mark of slot <paramref name="slot"/> (0 is P1).</summary>
    public static PartyMark For(int slot) => BySlot[slot];

    public string ShapeName => Outline.ToString().ToLowerInvariant();
}
