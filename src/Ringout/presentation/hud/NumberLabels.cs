using System.Collections.Immutable;

namespace Ringout.Presentation;

/// <summary>
/// The lines a screen shows for small whole numbers ("+1", "7 left"), made once: a line made at each
/// knock-out or fall would be garbage in the middle of a round. Numbers past the table are made as asked.
/// </summary>
public sealed class NumberLabels(int count, Func<int, string> compose)
{
    private readonly ImmutableArray<string> made = [.. Enumerable.Range(0, count).Select(compose)];
    private readonly Func<int, string> compose = compose;

    public string this[int number] => (uint)number < (uint)made.Length ? made[number] : compose(number);
}
