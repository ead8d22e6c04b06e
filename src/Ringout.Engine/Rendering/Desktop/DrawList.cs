namespace Ringout.Engine.Rendering.Desktop;

/// <summary>A growable list of draws with a sort key each; it keeps its arrays from frame to frame.</summary>
internal sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];
    private float[] keys = new float[64];

    public int Count { get; private set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        // Drop references so meshes and materials the game released can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item, float key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[Count] = item;
        keys[Count] = key;
        Count++;
    }

    /// <summary>Sorts by key, lowest first.</summary>
    public void Sort() => Array.Sort(keys, items, 0, Count);
}
