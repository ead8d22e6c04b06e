namespace Ringout.Engine;

/// <summary>
/// Our form of a template object: a builder that makes a fresh object tree each time it is copied with
/// <see cref="Game.Instantiate"/>. The builder creates the objects, adds components and sets their fields;
/// the engine wakes the tree only once the builder has returned.
/// </summary>
public sealed class Template(string name, Func<Game, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Game game) => build(game);

    public override string ToString() => $"Template {Name}";
}
