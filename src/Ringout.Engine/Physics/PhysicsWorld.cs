namespace Ringout.Engine;

/// <summary>The game's physics world (placeholder until the Jitter2 layer lands).</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Game game;

    internal PhysicsWorld(Game game) => this.game = game;

    /// <summary>One physics step: push moved transforms into bodies, step, write poses back, deliver contacts.</summary>
    internal void Step(float dt) { _ = game; _ = dt; }

    /// <summary>An object left the active hierarchy: its colliders leave every overlap.</summary>
    internal void OnObjectDeactivated(GameObject go) { _ = go; }

    public void Dispose() { }
}
