namespace Ringout.Engine;

/// <summary>
/// Watches a game's frames at fixed points, from outside its components: a round's recorder notes the
/// frame times and pauses there, and a replay puts the recorded pauses and presses back at the same
/// points. Set on <see cref="Game.Watcher"/>; every call comes on the game's thread, inside its frame.
/// </summary>
public interface IFrameWatcher
{
    /// <summary>A frame begins: the frame time exactly as the host handed it over (before clipping), and whether the game was paused as it began.</summary>
    void FrameBegan(float frameTime, bool paused);

    /// <summary>The input phase is over (pointer events, key presses, the room service's events); the physics phase comes next.</summary>
    void InputDone();

    /// <summary>The physics steps, per-frame calls and due routines of the frame are done; camera work and drawing come next.</summary>
    void SimulationDone();
}
