namespace Ringout.Records;

/// <summary>
/// Arithmetic for the lifetime counters and the currencies: a sum that would pass the largest 32-bit
/// value stays at it. Wrapping round instead would turn a long-kept counter into a large negative number,
/// which the quests read as nothing done and the shop as no gold.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
