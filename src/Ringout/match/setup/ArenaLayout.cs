using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// One arena layout's own spawn points. When the layout is the one shown, it hands them to the fighter
/// set-up, which then places the ten fighters on this layout's deck.
/// </summary>
public sealed class ArenaLayout : Component
{
    public Vector3[] spawnPoints = Array.Empty<Vector3>();
    public PlayerSetInitialPosition setup = null!;

    protected override void OnEnable() => setup.spawnPoints = spawnPoints;
}
