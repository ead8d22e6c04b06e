using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>One kind of pooled object, as a scene configures it.</summary>
public sealed class ObjectPoolItem
{
    /// <summary>The template copied for this kind.</summary>
    public Template objectToPool = null!;

    /// <summary>Copies created at set-up.</summary>
    public int amountToPool;

    /// <summary>Whether an exhausted kind may grow by one copy per request.</summary>
    public bool shouldExpand;
}
