using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Training;

/// <summary>
/// Training has no ring-out: a fighter that runs or lunges off the practice deck is caught on its way
/// down and set back on the deck, at rest. Nothing is counted and nothing is saved.
/// </summary>
public sealed class TrainingSafetyNet : Component
{
    public PlayerMovement player = null!;
    /// <summary>Where a caught fighter is put back (its feet).</summary>
    public Vector3 respawn;
    /// <summary>Below this height the fighter has left the deck for good.</summary>
    public float catchBelowY = -5f;

    /// <summary>The fighter was caught and put back on the deck.</summary>
    public event Action? Caught;

    protected override void FixedUpdate()
    {
        if (!player.GameObject.ActiveInHierarchy || player.Transform.Position.Y >= catchBelowY) return;
        player.rb.Sleep();
        player.rb.Position = respawn;
        player.rb.MovePosition(respawn); // overrides the run step's move, made from where the fighter fell
        Caught?.Invoke();
    }
}
