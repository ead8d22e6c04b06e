using System.Runtime.CompilerServices;

namespace Ringout.Engine;

// The game's own instances: what the game's code keeps one of per game (its controllers, its managers,
// the round of the moment), each in a slot of this store rather than in a class-wide field, so two games
// in one process (tests side by side, a watched replay beside a live round) never see each other's.
public sealed partial class Game
{
    // The game whose frame, scene load or set-up this thread is running. The hosts make a game current
    // when they make it and at each frame; a scene load made from outside a frame does too.
    [ThreadStatic] private static Game? current;

    // One slot per kind (see GameInstance<T>); grown as kinds are first stored.
    private object?[] instanceSlots = new object?[GameInstanceSlots.Count];

    /// <summary>The game running on this thread: made current by its host at its creation, at every frame and at a scene load.</summary>
    public static Game? Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => current;
    }

    /// <summary>Makes this the game that class-wide reads (<c>X.instance</c>) on this thread see.</summary>
    public void MakeCurrent() => current = this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? InstanceAt(int slot)
    {
        var slots = instanceSlots;
        return (uint)slot < (uint)slots.Length ? slots[slot] : null;
    }

    internal void SetInstanceAt(int slot, object? value)
    {
        if (slot >= instanceSlots.Length)
        {
            if (value is null) return;
            Array.Resize(ref instanceSlots, Math.Max(slot + 1, GameInstanceSlots.Count));
        }
        instanceSlots[slot] = value;
    }

    private void LeaveCurrent()
    {
        if (current == this) current = null;
    }
}

/// <summary>Numbers the kinds kept in a game's instance store: the same number in every game, handed out once per kind.</summary>
internal static class GameInstanceSlots
{
    private static int count;

    internal static int Count => Volatile.Read(ref count);

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

/// <summary>
/// The one <typeparamref name="T"/> of a game, in that game's instance store. The game's class-wide
/// <c>instance</c> reads go through <see cref="Value"/>, which sees the game current on the calling
/// thread (<see cref="Game.Current"/>); code that holds a game names it.
/// </summary>
public static class GameInstance<T> where T : class
{
    private static readonly int Slot = GameInstanceSlots.Next();

    /// <summary>
    /// The current game's <typeparamref name="T"/>, or null with none (or no game current). Setting a
    /// component stores it in its own game; setting null clears the current game's.
    /// </summary>
    public static T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var game = Game.Current;
            return game is null ? null : Unsafe.As<T>(game.InstanceAt(Slot));
        }
        set
        {
            var game = value is Component c ? c.Game : Game.Current;
            if (game != null) game.SetInstanceAt(Slot, value);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Of(Game game) => Unsafe.As<T>(game.InstanceAt(Slot));

    public static void Set(Game game, T? value) => game.SetInstanceAt(Slot, value);

    /// <summary>Clears the slot of <paramref name="value"/>'s game if it still holds <paramref name="value"/> (a scene's instance going with its scene).</summary>
    public static void Release(Game game, T value)
    {
        if (ReferenceEquals(Of(game), value)) game.SetInstanceAt(Slot, null);
    }
}

/// <summary>
/// Per-game state made on first use: one <typeparamref name="T"/> for each game, such as the listeners
/// of a class-wide event, so that one game's listeners never hear another game's raise.
/// </summary>
public static class GameLocal<T> where T : class, new()
{
    public static T Of(Game game)
    {
        var value = GameInstance<T>.Of(game);
        if (value is null) GameInstance<T>.Set(game, value = new T());
        return value;
    }

    /// <summary>
    /// The game's of a listener being added to or removed from a per-game event: a component's own game
    /// when the listener is a component's method, otherwise the current game's.
    /// </summary>
    public static T OfListener(Delegate? listener) =>
        listener?.Target is Component c ? Of(c.Game) : OfCurrent();

    /// <summary>The current game's; a clear failure when this thread runs no game.</summary>
    public static T OfCurrent() =>
        Of(Game.Current ?? throw new InvalidOperationException($"No game is running on this thread, so there is no {typeof(T).Name} to reach: make a host (or call Game.MakeCurrent) first."));
}
