namespace Ringout.Engine;

/// <summary>
/// The last few lines the log was given, kept in memory for a crash report. Each line is kept in a slot
/// of fixed length made up front, so logging costs no allocation; a longer line is cut at the slot's end.
/// </summary>
public sealed class RecentLogLines : TextWriter
{
    public const int DefaultCount = 50;
    private const int MaxLineLength = 400;

    private readonly char[][] slots;
    private readonly int[] lengths;
    private readonly object gate = new();
    // The slot the line being written goes to; lines before it, oldest first, wrap round behind it.
    private int current;
    private int finished;

    public RecentLogLines(int count = DefaultCount)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), "Keep at least one line.");
        // One slot more than the lines kept: the line still being written.
        slots = new char[count + 1][];
        for (int i = 0; i < slots.Length; i++) slots[i] = new char[MaxLineLength];
        lengths = new int[slots.Length];
    }

    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    public override void Write(char value)
    {
        lock (gate) Append(value);
    }

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(ReadOnlySpan<char> buffer)
    {
        lock (gate)
            foreach (var c in buffer) Append(c);
    }

    public override void WriteLine(string? value) => WriteLine(value.AsSpan());

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        lock (gate)
        {
            foreach (var c in buffer) Append(c);
            EndLine();
        }
    }

    public override void WriteLine()
    {
        lock (gate) EndLine();
    }

    /// <summary>The kept lines, oldest first, with a line still being written (one without its end yet) last.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (gate)
        {
            int count = slots.Length;
            var lines = new List<string>(count);
            int kept = Math.Min(finished, count - 1);
            for (int back = kept; back >= 1; back--)
            {
                int slot = (current - back + count) % count;
                lines.Add(new string(slots[slot], 0, lengths[slot]));
            }
            if (lengths[current] > 0) lines.Add(new string(slots[current], 0, lengths[current]));
            return lines;
        }
    }

    private void Append(char c)
    {
        if (c == '\n')
        {
            EndLine();
            return;
        }
        if (c == '\r') return;
        if (lengths[current] < MaxLineLength) slots[current][lengths[current]++] = c;
    }

    private void EndLine()
    {
        current = (current + 1) % slots.Length;
        lengths[current] = 0;
        if (finished < int.MaxValue) finished++;
    }
}
