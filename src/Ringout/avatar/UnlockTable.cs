namespace Ringout.Avatar;

/// <summary>
/// Reading and writing an unlock table of the character record. A table read from a damaged or older
/// file may be shorter than the catalogue, or absent: an entry it does not have is simply not owned,
/// and owning one grows the table rather than failing.
/// </summary>
public static class UnlockTable
{
    public static bool Owns(bool[]? table, int index) => table != null && (uint)index < (uint)table.Length && table[index];

    /// <summary>Marks entry <paramref name="index"/> owned, growing the table when it is too short.</summary>
    public static void Grant(ref bool[]? table, int index)
    {
        if (index < 0) return;
        if (table == null || table.Length <= index)
        {
            var grown = new bool[Math.Max(index + 1, table?.Length ?? 0)];
            table?.CopyTo(grown, 0);
            table = grown;
        }
        table[index] = true;
    }

    /// <summary>The entry a selection index shows: itself when the list has it, else entry 0, as the fighters wear it.</summary>
    public static int Shown(int index, int count) => (uint)index < (uint)count ? index : 0;
}
