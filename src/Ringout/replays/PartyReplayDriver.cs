using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// A replayed party round's stand-in for one player's driver: it sits where the played round's driver
/// sat among the updates and gives that player's recorded presses back from there.
/// </summary>
internal sealed class PartyReplayDriver : Component
{
    internal RoundReplay replay = null!;
    internal int slot;

    protected override void Update() => replay.ApplyDriven(slot);
}
