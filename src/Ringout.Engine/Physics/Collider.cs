namespace Ringout.Engine;

/// <summary>A collision shape on an object (placeholder until the Jitter2 layer lands).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
