namespace Ringout.Engine;

/// <summary>How the desktop renderer draws an effect's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Soft round quads that always face the camera.</summary>
    Billboard,

    /// <summary>A small lit mesh per particle, tumbling (debris, coins).</summary>
    Mesh,
}
