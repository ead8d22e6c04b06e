namespace Ringout.Engine;

/// <summary>A colour blended at random between <see cref="A"/> and <see cref="B"/> each time it is used; a plain colour converts to a range of one colour.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    internal Color Pick(ref VisualRandom random) => A == B ? A : Color.Lerp(A, B, random.NextFloat());

    /// <summary>How many numbers <see cref="Pick"/> draws, for skipping a colour nothing will read.</summary>
    internal int Draws => A == B ? 0 : 1;
}
