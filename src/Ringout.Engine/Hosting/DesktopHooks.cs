namespace Ringout.Engine;

/// <summary>What the game hands the desktop host beside its scenes.</summary>
public sealed class DesktopHooks
{
    /// <summary>The window's icon; null keeps the window system's own.</summary>
    public WindowIcon? Icon { get; init; }

    /// <summary>
    /// Waits for the game's writes still on their way (its saves): the host calls it before exiting
    /// after a crash, bounded in time.
    /// </summary>
    public Action? FinishWrites { get; init; }
}
