namespace Ringout.Engine;

/// <summary>
/// The components with one per-step or per-frame hook, in creation order, each with an "on" flag kept
/// beside the list. Most of a scene's components are off at any moment (a pool's copies put away), and
/// reading each one's own flag every frame costs a trip to memory per component; the frame's loops read
/// these packed flags instead and touch only the components that are on.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> list = new();
    private bool[] on = new bool[64];
    private readonly bool heedsIdle;

    /// <param name="heedsIdle">Whether a component that said its call would do nothing (see <see cref="Game.SetUpdateIdle"/>) counts as off.</param>
    public HookList(bool heedsIdle = false) => this.heedsIdle = heedsIdle;

    public int Count => list.Count;

    public Component this[int index] => list[index];

    /// <summary>Whether the component at <paramref name="index"/> is on (its OnEnable ran without a matching OnDisable).</summary>
    public bool IsOn(int index) => on[index];

    /// <summary>Appends a component (still off) and returns its place.</summary>
    public int Add(Component c)
    {
        int slot = list.Count;
        list.Add(c);
        if (slot >= on.Length) Array.Resize(ref on, on.Length * 2);
        on[slot] = Runs(c);
        return slot;
    }

    public void SetOn(int slot, bool value) => on[slot] = value;

    /// <summary>Drops destroyed components; the others get their new places through <paramref name="reslot"/>.</summary>
    public void RemoveDestroyed(Action<Component, int> reslot)
    {
        list.RemoveAll(static c => c.destroyed);
        Array.Clear(on);
        for (int i = 0; i < list.Count; i++)
        {
            reslot(list[i], i);
            on[i] = Runs(list[i]);
        }
    }

    /// <summary>What the flag of <paramref name="c"/> should say now.</summary>
    public bool Runs(Component c) => c.isOn && !(heedsIdle && c.updateIdle);
}
