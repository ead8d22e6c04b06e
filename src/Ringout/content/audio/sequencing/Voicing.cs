namespace Ringout.Content.Audio;

/// <summary>
/// Picks the notes for a chord: close position near a centre pitch, choosing the inversion that
/// moves the voices least from the previous chord, the way a keyboard player's hands would.
/// </summary>
internal static class Voicing
{
    public static int[] Choose(ChordSymbol chord, int centre, int[]? previous)
    {
        // Fold ninths into the octave for close voicings; keep at most four voices.
        var classes = chord.Intervals.Select(i => (chord.Root + i) % 12).Distinct().Take(4).ToArray();
        int[]? best = null;
        var bestCost = double.MaxValue;
        for (int inversion = 0; inversion < classes.Length; inversion++)
        {
            for (int octaveShift = -1; octaveShift <= 1; octaveShift++)
            {
                var notes = Stack(classes, inversion, centre - 6 + octaveShift * 12);
                var mean = notes.Average();
                var cost = Math.Abs(mean - centre) * 0.6;
                if (previous is { Length: > 0 })
                    cost += notes.Sum(n => previous.Min(p => Math.Abs(p - n)));
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = notes;
                }
            }
        }
        return best!;
    }

    private static int[] Stack(int[] classes, int inversion, int floor)
    {
        var notes = new int[classes.Length];
        var lowest = classes[inversion];
        var first = floor + ((lowest - floor) % 12 + 12) % 12;
        notes[0] = first;
        for (int k = 1; k < classes.Length; k++)
        {
            var pc = classes[(inversion + k) % classes.Length];
            var n = notes[k - 1] + 1;
            while ((n % 12 + 12) % 12 != pc) n++;
            notes[k] = n;
        }
        return notes;
    }
}
