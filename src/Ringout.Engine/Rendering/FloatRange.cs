namespace Ringout.Engine;

/// <summary>A real picked uniformly from [<see cref="Min"/>, <see cref="Max"/>] each time it is used; a plain number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Pick(ref VisualRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>How many numbers <see cref="Pick"/> draws, for skipping a value nothing will read.</summary>
    internal int Draws => Min == Max ? 0 : 1;
}
