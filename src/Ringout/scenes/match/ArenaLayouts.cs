using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The three arenas, each playing differently: a square deck with hard corners, a round island where
/// every edge is equally far, and a pier with holes in its deck and springy bumpers. Each has its own
/// spawn points and music (the layout index is the music index).
/// </summary>
public static class ArenaLayouts
{
    private static readonly Material Ground = new("Ground", Color.White) { Smoothness = 0.2f };
    private static readonly Material Metal = new("Metal", Color.White) { Smoothness = 0.65f };
    // The edge curb glows a little, so it still reads in the shade and from low angles.
    private static readonly Material Rim = new("Rim", Color.White) { Smoothness = 0.4f, Emission = Color.FromHex("3A1418") };

    public static GameObject[] Build(Game g, PlayerSetInitialPosition setup)
    {
        var deck = Layout(g, "SquareDeck", setup, Ring(18f, 0f));
        WorldKit.MeshObject(g, "DeckMesh", ArenaMeshes.SquareDeck(), Ground, deck.Transform);
        WorldKit.MeshObject(g, "Rim", ArenaMeshes.SquareRim(), Rim, deck.Transform);
        WorldKit.StaticBox(deck, new Vector3(0, -ArenaMeshes.DeckThickness / 2f, 0),
            new Vector3(ArenaMeshes.DeckHalf * 2f, ArenaMeshes.DeckThickness, ArenaMeshes.DeckHalf * 2f));

        var island = Layout(g, "RoundIsland", setup, Ring(20f, 0f));
        WorldKit.MeshObject(g, "IslandMesh", ArenaMeshes.RoundIsland(), Ground, island.Transform);
        WorldKit.MeshObject(g, "Rim", ArenaMeshes.IslandRim(), Rim, island.Transform);
        // Four squares turned by a quarter of a right angle each make a disc within 2 % of the rim.
        for (int k = 0; k < 4; k++)
        {
            var part = g.Create("Ground" + k, island.Transform);
            part.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 22.5f * k, 0);
            float side = ArenaMeshes.IslandRadius * 2f * 0.985f;
            WorldKit.StaticBox(part, new Vector3(0, -2f, 0), new Vector3(side, 4f, side));
        }

        var pier = Layout(g, "HoledPier", setup, PierSpawns());
        WorldKit.MeshObject(g, "PierMesh", ArenaMeshes.HoledPier(), Metal, pier.Transform);
        WorldKit.MeshObject(g, "Rim", ArenaMeshes.PierRim(), Rim, pier.Transform);
        foreach (var (center, size) in ArenaMeshes.PierDeckBoxes()) WorldKit.StaticBox(pier, center, size);
        var bumperMesh = ArenaMeshes.Bumper();
        foreach (var (x, z) in ArenaMeshes.BumperSpots())
        {
            var post = g.Create("Bumper", pier.Transform);
            post.Transform.LocalPosition = new Vector3(x, 0, z);
            var model = WorldKit.MeshObject(g, "Model", bumperMesh, Metal, post.Transform);
            post.AddComponent(new CapsuleCollider { Radius = ArenaMeshes.BumperRadius, Height = 6f, Center = new Vector3(0, 1f, 0) });
            var sensor = g.Create("Sensor", post.Transform);
            sensor.AddComponent(new CapsuleCollider { Radius = ArenaMeshes.BumperSensorRadius, Height = 6f, Center = new Vector3(0, 1.5f, 0), IsTrigger = true });
            sensor.AddComponent(new Bumper { model = model.Transform, boing = sensor.AddComponent(new AudioSource { Clip = ArenaSounds.Boing, Volume = 0.7f }) });
        }
        return [deck, island, pier];
    }

    /// <summary>The water round every arena, with a few buoys bobbing out of step.</summary>
    public static void Surroundings(Game g)
    {
        var water = new Material("Water", new Color(0.9f, 1f, 1f)) { Smoothness = 0.55f };
        WorldKit.MeshObject(g, "Water", ArenaMeshes.WaterDisc(420f), water, position: new Vector3(0, -7f, 0), castShadows: false);
        var buoyMesh = new MeshBuilder()
            .Sphere(1.2f, Color.FromHex("FF5A6E"), Matrix4x4.CreateScale(1f, 0.8f, 1f))
            .Cylinder(0.9f, 0.9f, 0.5f, Color.White, Matrix4x4.CreateTranslation(0, 0.55f, 0))
            .Build("Buoy");
        var buoyMaterial = new Material("Buoy", Color.White) { Smoothness = 0.5f };
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f + 0.3f;
            var at = new Vector3(MathF.Sin(a) * 52f, -6.6f, MathF.Cos(a) * 52f);
            var buoy = WorldKit.MeshObject(g, "Buoy", buoyMesh, buoyMaterial, position: at);
            buoy.AddComponent(new WaterBob { height = 0.35f, period = 1.4f });
        }
        var cloudMesh = new MeshBuilder()
            .Sphere(6f, Color.White).Sphere(4.5f, Color.White, Matrix4x4.CreateTranslation(6f, -1f, 1f))
            .Sphere(4f, Color.White, Matrix4x4.CreateTranslation(-6f, -1.5f, 0f))
            .Build("Cloud");
        var cloudMaterial = new Material("Cloud", Color.White) { Unlit = true };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var cloud = WorldKit.MeshObject(g, "Cloud", cloudMesh, cloudMaterial, position: new Vector3(MathF.Sin(a) * 190f, 55f + (i % 3) * 12f, MathF.Cos(a) * 190f), castShadows: false);
            cloud.Transform.LocalScale = new Vector3(1.6f + (i % 2) * 0.5f, 1f, 1.2f);
        }
    }

    private static GameObject Layout(Game g, string name, PlayerSetInitialPosition setup, Vector3[] spawns)
    {
        var go = g.Create(name);
        go.AddComponent(new ArenaLayout { spawnPoints = spawns, setup = setup });
        return go;
    }

    /// <summary>
    /// The pier's spawn points. A plain ring would put fighters on the rims of the holes (they sit on the
    /// diagonals) or against the bumpers (on the axes), where the lightest knock sends them in; so eight
    /// points stand on the ring between a hole and a bumper, and two more on the inner diagonals, between
    /// the holes and the middle bumper. Each is at least two fighter widths from a hole, the outer edge
    /// and a bumper's springy reach.
    /// </summary>
    private static Vector3[] PierSpawns()
    {
        var points = new Vector3[12];
        for (int i = 0; i < 8; i++) points[i] = OnCircle(PierRingRadius, PierRingStart + 45f * i);
        points[8] = OnCircle(PierInnerRadius, 45f);
        points[9] = OnCircle(PierInnerRadius, 225f);
        // Two more on the other inner diagonals, as the other arenas have, for a party's twelve fighters
        // (a round of one player uses the first ten).
        points[10] = OnCircle(PierInnerRadius, 135f);
        points[11] = OnCircle(PierInnerRadius, 315f);
        return points;
    }

    private const float PierRingRadius = 18f;
    /// <summary>Halfway between the bumper on the axis and the hole on the diagonal.</summary>
    private const float PierRingStart = 22.5f;
    private const float PierInnerRadius = 9f;
    private const float SpawnHeight = 0.2f;

    private static Vector3 OnCircle(float radius, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, SpawnHeight, MathF.Cos(a) * radius);
    }

    /// <summary>Ten spawn points round a circle, then two more inside it (only the first ten are used).</summary>
    private static Vector3[] Ring(float radius, float startDegrees)
    {
        var points = new Vector3[12];
        for (int i = 0; i < 10; i++)
        {
            float a = (startDegrees + 36f * i) * MathUtil.Deg2Rad;
            points[i] = new Vector3(MathF.Sin(a) * radius, 0.2f, MathF.Cos(a) * radius);
        }
        points[10] = new Vector3(6f, 0.2f, 0f);
        points[11] = new Vector3(-6f, 0.2f, 0f);
        return points;
    }
}
