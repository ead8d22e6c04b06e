namespace Ringout.Engine;

/// <summary>Thrown when code asks for a scene no builder was registered for.</summary>
public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : InvalidOperationException($"No scene named '{name}' is registered. Known scenes: {string.Join(", ", known)}.");

/// <summary>
/// Scenes by name. Each scene is built by code; <see cref="Load"/> takes effect at the end of the frame:
/// every object not kept across loads is destroyed, then the new scene is built and woken in build
/// order. Starts follow on the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Game game;
    private readonly Dictionary<string, Action<Game>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(Game game) => this.game = game;

    public string? CurrentScene { get; private set; }

    /// <summary>Counts the scenes built so far: what a scene's set-up made ready is told apart from the last scene's by it.</summary>
    public int LoadCount { get; private set; }
    public string? PendingScene => pending;
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Raised after a scene has been built and woken, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<Game> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>The builder registered for <paramref name="name"/>, or null: lets a tool wrap a scene's builder with its own.</summary>
    public Action<Game>? BuilderOf(string name) => builders.TryGetValue(name, out var build) ? build : null;

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) throw new UnknownSceneException(name, builders.Keys);
        if (pending != null && pending != name)
            throw new InvalidOperationException($"Scene '{pending}' is already being loaded this frame; cannot also load '{name}'.");
        pending = name;
    }

    /// <summary>Builds a scene at once, outside the frame loop (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new UnknownSceneException(name, builders.Keys);
        // The scene's components claim their instances in the game that builds them.
        game.MakeCurrent();
        pending = null;
        game.DestroySceneObjects();
        game.Ui.ScreenChanged();
        // A pause belongs to the scene that was paused (leaving a paused round must not freeze the next).
        game.Paused = false;
        CurrentScene = name;
        LoadCount++;
        RenderWorld.Of(game).ClearPreloads();
        game.BeginBuild();
        try
        {
            build(game);
        }
        finally
        {
            game.EndBuild();
        }
        Loaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        LoadNow(pending);
    }
}
