namespace Ringout.Engine;

/// <summary>
/// Messages the player must see once, posted from anywhere (the save writer posts from its own thread)
/// and taken on the game thread by whatever shows them on screen. A notice carries a key: while one with
/// the same key has been posted and not <see cref="Settle"/>d, posting it again does nothing, so a problem
/// met at every save is told once, not at every save; settling the key (the problem went away) lets
/// the next occurrence be told again.
/// </summary>
public sealed class PlayerNotices
{
    /// <summary>More waiting than this means nobody is showing them; the oldest stay, the rest go.</summary>
    public const int MaxWaiting = 8;

    private readonly Queue<string> waiting = new(MaxWaiting);
    private readonly HashSet<string> told = new(StringComparer.Ordinal);
    private volatile int count;

    /// <summary>Whether a notice waits: a cheap look for every frame.</summary>
    public bool Any => count > 0;

    /// <summary>Posts <paramref name="text"/> unless a notice of <paramref name="key"/> has been posted and not settled since.</summary>
    public void Post(string key, string text)
    {
        lock (waiting)
        {
            if (!told.Add(key) || waiting.Count >= MaxWaiting) return;
            waiting.Enqueue(text);
            count = waiting.Count;
        }
    }

    /// <summary>The problem behind <paramref name="key"/> has gone: a later one is told again.</summary>
    public void Settle(string key)
    {
        lock (waiting) told.Remove(key);
    }

    /// <summary>The oldest waiting notice, if any.</summary>
    public bool TryTake(out string text)
    {
        lock (waiting)
        {
            var taken = waiting.TryDequeue(out text!);
            count = waiting.Count;
            return taken;
        }
    }
}
