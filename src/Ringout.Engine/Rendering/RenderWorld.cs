namespace Ringout.Engine;

/// <summary>
/// What one game has to draw: the cameras, lights, renderers, particle effects and world texts that
/// are switched on right now. Components add themselves when they are enabled on an active object and
/// leave when they are disabled, so the renderer never searches the scene and allocates nothing.
/// Pure data: the headless host keeps it too.
/// </summary>
internal sealed class RenderWorld
{
    private long enableCounter;
    private uint seedCounter = 0x9E3779B9u;

    // Sized for a busy round up front: pooled effects and floating texts join and leave these lists as
    // they show and hide, and growing one mid-round is garbage in a frame.
    public readonly List<Camera> Cameras = new(4);
    public readonly List<DirectionalLight> Lights = new(4);
    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<ParticleEffect> Particles = new(128);
    public readonly List<WorldText> Texts = new(64);
    public readonly IconStudio Icons = new();

    // What the scene will show later without holding it yet (a picture a component picks at run time):
    // the renderer gets it ready with the rest of the scene.
    public readonly List<Sprite> PreloadSprites = new();
    public readonly List<Mesh> PreloadMeshes = new();

    public void ClearPreloads()
    {
        PreloadSprites.Clear();
        PreloadMeshes.Clear();
    }

    public static RenderWorld Of(Game game)
    {
        var world = game.GetSingleton<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            game.SetSingleton(world);
        }
        return world;
    }

    /// <summary>A rising stamp: which camera was enabled last.</summary>
    public long NextEnableStamp() => ++enableCounter;

    /// <summary>
    /// Seeds for purely visual randomness (particles, shakes). They come from their own sequence, not the
    /// game's random source, so a visual effect never changes how a seeded round plays out.
    /// </summary>
    public uint NextVisualSeed()
    {
        seedCounter = seedCounter * 747796405u + 2891336453u;
        var s = ((seedCounter >> (int)((seedCounter >> 28) + 4)) ^ seedCounter) * 277803737u;
        return ((s >> 22) ^ s) | 1u;
    }
}
