using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The components with one per-step or per-frame hook, in creation order, each with an "on" bit kept
/// beside the list. Most of a scene's components are off at any moment (a pool's copies put away): the
/// frame's loops jump from one set bit to the next, a word of 64 places at a time, and touch only the
/// components that are on. A bit set or cleared while a loop runs is seen when the loop gets there, as
/// a flag read at each place would be.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> list = new();
    private ulong[] on = new ulong[1];
    private readonly bool heedsIdle;

    /// <param name="heedsIdle">Whether a component that said its call would do nothing (see <see cref="Game.SetUpdateIdle"/>) counts as off.</param>
    public HookList(bool heedsIdle = false) => this.heedsIdle = heedsIdle;

    public int Count => list.Count;

    public Component this[int index] => list[index];

    /// <summary>The first place from <paramref name="from"/> on, and before <paramref name="end"/>, whose component is on; <paramref name="end"/> when there is none.</summary>
    public int NextOn(int from, int end)
    {
        while (from < end)
        {
            ulong word = on[from >> 6] >> from; // shifts by from % 64
            if (word != 0)
            {
                int at = from + BitOperations.TrailingZeroCount(word);
                return at < end ? at : end;
            }
            from = ((from >> 6) + 1) << 6;
        }
        return end;
    }

    /// <summary>Appends a component (still off) and returns its place.</summary>
    public int Add(Component c)
    {
        int slot = list.Count;
        list.Add(c);
        if ((slot >> 6) >= on.Length) Array.Resize(ref on, on.Length * 2);
        SetOn(slot, Runs(c));
        return slot;
    }

    public void SetOn(int slot, bool value)
    {
        if (value) on[slot >> 6] |= 1UL << slot;
        else on[slot >> 6] &= ~(1UL << slot);
    }

    /// <summary>Drops destroyed components; the others get their new places through <paramref name="reslot"/>.</summary>
    public void RemoveDestroyed(Action<Component, int> reslot)
    {
        list.RemoveAll(static c => c.destroyed);
        Array.Clear(on);
        for (int i = 0; i < list.Count; i++)
        {
            reslot(list[i], i);
            SetOn(i, Runs(list[i]));
        }
    }

    /// <summary>What the flag of <paramref name="c"/> should say now.</summary>
    public bool Runs(Component c) => c.isOn && !(heedsIdle && c.updateIdle);
}
