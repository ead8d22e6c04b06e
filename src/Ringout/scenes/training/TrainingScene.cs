using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Training;

namespace Ringout.Scenes;

/// <summary>
/// "Training": the player's own fighter on a small practice deck with a dummy to punch. The fighter
/// runs and punches as in a match, but its glove hits only the dummy, and a fall off the deck is caught
/// and set back: there is no round here, no ring-out and nothing to count or save.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";
    public static readonly Vector3 PlayerSpot = new(0f, 0.2f, -7f);
    public static readonly Vector3 DummySpot = new(0f, 0f, 5f);
    public static readonly Vector3 CameraOffset = new(0f, 16f, -12.5f);
    /// <summary>How far past the deck's edge the camera still follows a fighter on its way down to the safety net.</summary>
    private const float CameraMargin = 3f;

    private static readonly Material Ground = new("Ground", Color.White) { Smoothness = 0.2f };
    private static readonly Material DummyMaterial = new("Dummy", Color.White) { Smoothness = 0.45f };

    public static void Build(Game g)
    {
        var deck = g.Create("PracticeDeck");
        WorldKit.MeshObject(g, "DeckMesh", TrainingMeshes.PracticeDeck(new Vector2(DummySpot.X, DummySpot.Z)), Ground, deck.Transform);
        WorldKit.StaticBox(deck, new Vector3(0, -TrainingMeshes.DeckThickness / 2f, 0),
            new Vector3(TrainingMeshes.DeckHalf * 2f, TrainingMeshes.DeckThickness, TrainingMeshes.DeckHalf * 2f));
        ArenaLayouts.Surroundings(g);

        var dummy = Dummy(g);
        // The fighter stands in a holder of its own, as fighters in a round stand in the round's, so the
        // round's follow camera frames it here the same way.
        var trainees = g.Create("Trainees");
        var player = FighterTemplates.Trainee(g, deck.Transform);
        player.Transform.SetParent(trainees.Transform, keepWorld: false);
        player.Transform.Position = PlayerSpot;
        // No ring-out in training: the safety net catches a fall long before the fighter could count as lost.
        player.lostBelowY = float.NegativeInfinity;
        g.Create("SafetyNet").AddComponent(new TrainingSafetyNet { player = player, respawn = PlayerSpot });

        var rig = g.Create("CameraRig");
        rig.Transform.Position = PlayerSpot + CameraOffset;
        // The rig may go as far as following the fighter anywhere on the deck, and a little past its edge, takes it.
        const float reach = TrainingMeshes.DeckHalf + CameraMargin;
        rig.AddComponent(new CameraRig
        {
            books = trainees.AddComponent(new RoundBooks { player = player }), target = player.Transform, offset = CameraOffset,
            minClampX = -reach, maxClampX = reach, minClampY = 8f, maxClampY = 30f, minClampZ = CameraOffset.Z - reach, maxClampZ = CameraOffset.Z + reach,
        });
        var camera = WorldKit.Camera(g, "TrainingCamera", Vector3.Zero, new Vector3(50f, 0f, 0f), 50f, rig.Transform);
        camera.GameObject.AddComponent<CameraShaker>();
        WorldKit.Sun(g, new Vector3(52f, -35f, 0f));

        var manager = g.Create("TrainingSceneManager").AddComponent<TrainingSceneManager>();
        var lessons = TrainingHud.Build(g, manager, player);
        g.Create("TrainingHints").AddComponent(new TrainingHints { player = player, dummy = dummy, indicators = lessons });
        // Nothing is at stake here, so Escape keeps quitting; the start button or leaving the window pause.
        var pause = PausePanelBuilder.Build(g, () => true, () =>
        {
            g.Paused = false;
            manager.QuitTrainingButton();
        });
        pause.escapePauses = false;
    }

    /// <summary>The dummy: tagged "Dummy", a body that stays upright, knocked about by gloves and back on its spot.</summary>
    private static TrainingDummy Dummy(Game g)
    {
        var go = g.Create("Dummy");
        go.Tag = "Dummy";
        go.Transform.Position = DummySpot;
        go.AddComponent(new Rigidbody { Mass = 40f, FreezeRotation = true, Friction = 0.5f, LinearDamping = 0.6f });
        go.AddComponent(new CapsuleCollider
        {
            Radius = TrainingMeshes.DummyRadius, Height = TrainingMeshes.DummyHeight, Center = new Vector3(0, TrainingMeshes.DummyHeight / 2f, 0),
        });
        WorldKit.MeshObject(g, "Model", TrainingMeshes.Dummy(), DummyMaterial, go.Transform);
        return go.AddComponent<TrainingDummy>();
    }
}
