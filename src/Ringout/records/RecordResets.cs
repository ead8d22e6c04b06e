namespace Ringout.Records;

/// <summary>What the progress reset makes of a record's fields (see each record's field list).</summary>
internal static class RecordResets
{
    public static int ToZero(int _) => 0;

    public static float ToZero(float _) => 0f;

    /// <summary>
    /// A table with every entry false, at least <paramref name="size"/> long: a file may hold a shorter
    /// table (or none) and a fresh quest record has empty ones, while a reset must leave every item and
    /// quest of the game addressable. A longer table keeps its length.
    /// </summary>
    public static bool[] Cleared(bool[]? table, int size) => new bool[Math.Max(size, table?.Length ?? 0)];

    /// <summary>As <see cref="Cleared"/>, with entry 0 owned: the category's free starting item.</summary>
    public static bool[] ClearedButFirst(bool[]? table, int size)
    {
        var cleared = Cleared(table, size);
        cleared[0] = true;
        return cleared;
    }
}
