using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// A bare arena with the real match components and nothing else: an 80 × 80 deck whose top is at y = 0,
/// the ring-out volume below it, the fighter holder ("RoundController") with the round's books, an empty "AIPooler" object for
/// eliminated fighters to return to, and the obstacle pool. The start scene runs first, so the records,
/// the sound manager and the effect pool are the ones the game uses. Fighters are added by the test and
/// start on the next frame; <see cref="Steps"/> runs exactly one physics step per frame.
/// </summary>
internal sealed class AiArena : IDisposable
{
    public const float Step = GameTime.FixedStep;
    public const float DeckHalf = 40f;
    public const float RingOutY = -16f;

    public AiArena(int seed = 1, Action<Game>? addToScene = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-arena-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(seed, DataDirectory);
        GameScenes.Register(Game);
        Game.Scenes.Register("Arena", g => Build(g, addToScene));
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
        Game.Scenes.LoadNow("Arena");
        Host.Step(Step);
        Character.level = 1;
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }
    public Transform Holder { get; private set; } = null!;
    public Transform Pool { get; private set; } = null!;
    /// <summary>The ring-out volume, which pays each fall's coin bag and kill credit.</summary>
    public DeathTrigger RingOut { get; private set; } = null!;
    public CharacterDataController Character => CharacterDataController.instance!;
    public ProgressDataController Progress => ProgressDataController.instance!;

    private void Build(Game g, Action<Game>? addToScene)
    {
        var deck = g.Create("Deck");
        WorldKit.StaticBox(deck, new Vector3(0, -1f, 0), new Vector3(DeckHalf * 2, 2f, DeckHalf * 2));
        var ringOut = g.Create("RingOut");
        ringOut.Tag = "DeathTrigger";
        ringOut.Transform.Position = new Vector3(0, RingOutY, 0);
        ringOut.AddComponent(new BoxCollider { Size = new Vector3(600f, 12f, 600f), IsTrigger = true });
        RingOut = ringOut.AddComponent<DeathTrigger>();
        Pool = g.Create("AIPooler").Transform;
        var holder = g.Create("RoundController");
        holder.AddComponent(new RoundBooks { ringOut = RingOut });
        Holder = holder.Transform;
        g.Create("ObstaclePooler").AddComponent(new ObstaclePooler
        {
            itemsToPool =
            {
                new ObjectPoolItem { objectToPool = HazardTemplates.Hammer, amountToPool = 1, shouldExpand = true },
                new ObjectPoolItem { objectToPool = HazardTemplates.Bomb, amountToPool = 1, shouldExpand = true },
                new ObjectPoolItem { objectToPool = HazardTemplates.CoinBag, amountToPool = 2, shouldExpand = true },
            },
        });
        addToScene?.Invoke(g);
    }

    /// <summary>A computer fighter from the game's own template, standing at <paramref name="at"/> under the holder.</summary>
    public PlayerAI AddComputer(Vector3 at, float yawDegrees = 0f)
    {
        var fighter = Game.Instantiate(FighterTemplates.Computer, Holder);
        fighter.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0, yawDegrees, 0));
        return fighter.GetComponent<PlayerAI>()!;
    }

    /// <summary>
    /// A fighter-shaped body with no controller, tagged "Player" like every fighter, under the holder. A
    /// pinned one is kinematic: punches and blasts do not move it.
    /// </summary>
    public Rigidbody AddDummy(string name, Vector3 at, bool gravity = true, bool pinned = false)
    {
        var go = Game.Create(name, Holder);
        go.Tag = "Player";
        go.Transform.Position = at;
        go.AddComponent(new CapsuleCollider { Radius = FighterTemplates.BodyRadius, Height = FighterTemplates.BodyHeight, Center = new Vector3(0, FighterTemplates.BodyHeight / 2f, 0) });
        go.AddComponent<ScoreGiver>();
        return go.AddComponent(new Rigidbody { Mass = FighterTemplates.Mass, FreezeRotation = true, UseGravity = gravity, LinearDamping = 0f, IsKinematic = pinned });
    }

    /// <summary>A glove as every fighter wears one: a trigger named "Gloves" that takes kill credits.</summary>
    public ScoreTaker AddGlove(Vector3 at)
    {
        var go = Game.Create("Gloves");
        go.Tag = "Gloves";
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 1.35f, IsTrigger = true });
        return go.AddComponent<ScoreTaker>();
    }

    /// <summary>Runs exactly <paramref name="count"/> physics steps, one frame each.</summary>
    public void Steps(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>Runs whole steps until <paramref name="condition"/> holds; false if it has not after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds, Step);

    /// <summary>Floating texts ("+1", "+30 gold") of the effect pool's kind that are showing now.</summary>
    public string[] ShownTexts(int kind) =>
        VFXPooler.instance!.pooledObjectsList[kind]
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponentInChildren<WorldText>(includeInactive: true)!.Text)
            .ToArray();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The effect pool's kinds of floating text.</summary>
internal static class FloatingTextKinds
{
    public const int Gold = 2;
    public const int Score = 3;
}
