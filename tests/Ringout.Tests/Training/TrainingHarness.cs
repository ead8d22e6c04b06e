using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;
using Ringout.Training;

namespace Ringout.Tests.Training;

/// <summary>
/// The training scene in the headless host, reached as the game reaches it: the start scene sets up the
/// run, then "Training" is loaded. Saves would go to a fresh folder, which the tests watch.
/// </summary>
internal sealed class TrainingHarness : IDisposable
{
    public TrainingHarness(int seed = 1, Action? beforeTraining = null, Action<KeyBindings>? rebind = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-training-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(seed, DataDirectory);
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
        beforeTraining?.Invoke();
        rebind?.Invoke(Game.Input.Bindings);
        Game.Scenes.Load(TrainingScene.Name);
        Host.Step(); // the load happens at the end of this frame
        Host.Step(); // and the scene's starts on this one
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }
    public PlayerMovement Player => PlayerMovement.instance!;
    public TrainingSceneManager Manager => Game.FindObjectOfType<TrainingSceneManager>()!;
    public TrainingDummy Dummy => Game.FindObjectOfType<TrainingDummy>()!;
    public TrainingHints Hints => Game.FindObjectOfType<TrainingHints>()!;
    public float Now => Game.Time.Time;

    public void Run(float seconds) => Host.Run(seconds, GameTime.FixedStep);
    public void PhysicsStep() => Host.Step(GameTime.FixedStep);
    public void FrameWithoutPhysics() => Host.Step(0f);

    /// <summary>Runs whole physics steps until <paramref name="time"/> of game time has been reached.</summary>
    public void RunUntilTime(float time)
    {
        while (Now < time - 1e-4f) PhysicsStep();
    }

    /// <summary>Puts the player's fighter at rest just in front of the dummy, facing it, close enough for its glove.</summary>
    public void StandBeforeDummy()
    {
        Player.rb.Sleep();
        Player.rb.Position = Dummy.origPos + new Vector3(0f, 0.15f, -2.6f);
        Player.rb.Rotation = Quaternion.Identity;
        PhysicsStep();
    }

    /// <summary>Touches the dummy with a stray glove for one physics step: a contact with no push behind it.</summary>
    public void TouchDummy()
    {
        var glove = Game.Create("Gloves");
        glove.Tag = "Gloves";
        glove.Transform.Position = Dummy.Transform.Position + new Vector3(0f, 1.5f, 0f);
        glove.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        PhysicsStep();
        Game.Destroy(glove);
    }

    /// <summary>Moves the dummy somewhere else on the deck, as if a push had left it there.</summary>
    public void Displace(Vector3 offset)
    {
        Dummy.rb.Sleep();
        Dummy.rb.Position = Dummy.origPos + offset;
    }

    /// <summary>Every file in the save folder (the data directory ends in a separator, so saves land inside it) with its last write time.</summary>
    public Dictionary<string, DateTime> SavedFiles() =>
        Directory.GetFiles(DataDirectory).ToDictionary(f => Path.GetFileName(f), File.GetLastWriteTimeUtc);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
