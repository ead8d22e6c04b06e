namespace Ringout.Engine;

/// <summary>
/// How a player's fighter is dressed, as indices into the item catalogue: hair, eyes, mouth, gloves,
/// hair colour, body colour and premium item. The network layer only bounds each index by
/// <see cref="MaxIndex"/>; the game checks them against its catalogue before they reach the screen.
/// </summary>
public readonly record struct PlayerLooks(byte Hair, byte Eyes, byte Mouth, byte Hands, byte HairColor, byte BodyColor, byte Premium)
{
    public const int Size = 7;

    /// <summary>No catalogue list is this long; a larger index is a malformed packet.</summary>
    public const int MaxIndex = 63;

    public bool InBounds => Hair <= MaxIndex && Eyes <= MaxIndex && Mouth <= MaxIndex && Hands <= MaxIndex
                            && HairColor <= MaxIndex && BodyColor <= MaxIndex && Premium <= MaxIndex;

    public void Write(Span<byte> to)
    {
        to[0] = Hair; to[1] = Eyes; to[2] = Mouth; to[3] = Hands; to[4] = HairColor; to[5] = BodyColor; to[6] = Premium;
    }

    public static PlayerLooks Read(ReadOnlySpan<byte> from) => new(from[0], from[1], from[2], from[3], from[4], from[5], from[6]);
}
