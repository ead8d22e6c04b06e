using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Scenes;
using Ringout.Training;

namespace Ringout.Tests.Training;

/// <summary>
/// Demo fighters on a wide, flat stage of their own in the headless host (after the start scene has
/// set up the run), stepped one physics step at a time. A medal with a rotator stands by for the gloves.
/// </summary>
internal sealed class DemoStage : IDisposable
{
    public const string Name = "DemoStage";
    private readonly List<(string name, Vector3 at)> fighters = new();

    public DemoStage(params (string name, Vector3 at)[] fighters)
    {
        this.fighters.AddRange(fighters);
        Host = new HeadlessHost(seed: 3);
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
        Game.Scenes.Register(Name, Build);
        Game.Scenes.Load(Name);
        Host.Step(); // the stage is built at the end of this frame; the fighters start with the first step
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public Rotator Medal { get; private set; } = null!;
    public float Now => Game.Time.Time;

    public AIIntro this[string name] => Game.Find(name)!.GetComponent<AIIntro>()!;

    public void PhysicsStep() => Host.Step(GameTime.FixedStep);

    public void Run(float seconds)
    {
        float end = Now + seconds;
        while (Now < end - 1e-4f) PhysicsStep();
    }

    /// <summary>Touches a fighter with a stray glove for one physics step, as an opponent's punch would.</summary>
    public void TouchWithGlove(AIIntro fighter)
    {
        var glove = Game.Create("Gloves");
        glove.Tag = "Gloves";
        glove.Transform.Position = fighter.Transform.Position + new Vector3(0f, 1.5f, 0f);
        glove.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        PhysicsStep();
        Game.Destroy(glove);
    }

    private void Build(Game g)
    {
        var ground = g.Create("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 2f, 400f), Center = new Vector3(0f, -1f, 0f) });
        Medal = g.Create("Medal").AddComponent<Rotator>();
        foreach (var (name, at) in fighters) FighterTemplates.Intro(g, name, at, Medal, g.Random);
    }

    public void Dispose() => Host.Dispose();
}
