using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Training;

namespace Ringout.Scenes;

/// <summary>
/// The staged fight behind the title: two pairs of demo fighters, dressed at random from the whole catalogue, on a long pier in
/// front of the island. Each pair stands in a line across the view, so every lunge and knock-back runs
/// sideways: a fighter knocked away flies off the side of the picture, stops at the pier's far ends
/// (out of sight) and runs back in. The first pair trades one punch each way, the second knocks each
/// other out at once; after their one lunge all of them stay charging at each other for good. The first
/// hit of each pair sets a golden medal beside the tagline spinning. Nothing counts, nothing is saved.
/// </summary>
public static class IntroDemo
{
    /// <summary>The pier's ends, well outside the picture: knocked fighters stop there and run back.</summary>
    public const float PierHalfLength = 36f;
    public const float PierFront = 1.5f;
    public const float PierBack = 13.5f;

    private static readonly Material Ground = new("DemoPier", Color.White) { Smoothness = 0.2f };
    private static readonly Material Gold = new("Medal", Color.FromHex("FFC93C")) { Emission = Color.FromHex("5A3E00"), Smoothness = 0.8f };

    /// <summary>Everything of the demo hangs under one object of this name, so the whole of it can be switched off at once.</summary>
    public const string RootName = "IntroDemo";

    public static GameObject Build(Game g)
    {
        var root = g.Create(RootName);
        // The demo's own random stream, from the game's seed: the decoration never shifts the numbers the
        // game's logic draws, so a seeded run plays the same rounds with the demo as without it.
        var random = new GameRandom(g.Services.Seed ^ 0x5EED1D);
        var pier = g.Create("DemoPier", root.Transform);
        WorldKit.MeshObject(g, "Planks", PierMesh(), Ground, pier.Transform);
        float depth = PierBack - PierFront, mid = (PierBack + PierFront) / 2f;
        WorldKit.StaticBox(pier, new Vector3(0, -0.75f, mid), new Vector3(PierHalfLength * 2f, 1.5f, depth));
        foreach (var side in new[] { -1f, 1f })
            WorldKit.StaticBox(pier, new Vector3(side * (PierHalfLength + 1f), 4f, mid), new Vector3(2f, 10f, depth));

        // A medal either side of the tagline, still until its pair's first punch lands.
        var medalMesh = MedalMesh();
        var leftMedal = WorldKit.MeshObject(g, "LeftMedal", medalMesh, Gold, root.Transform, new Vector3(-12f, 3.5f, 12f), castShadows: false).AddComponent<Rotator>();
        var rightMedal = WorldKit.MeshObject(g, "RightMedal", medalMesh, Gold, root.Transform, new Vector3(12f, 3.5f, 12f), castShadows: false).AddComponent<Rotator>();

        // The fighters come on a few frames after the title is first shown (see IntroDemoCast), in the
        // same order as ever, so they dress and set off as they always have.
        var cast = g.Create("DemoCast", root.Transform);
        cast.SetActive(false);
        var stager = root.AddComponent(new IntroDemoCast { cast = cast, ready = () => StartupWork.CatalogueReady });
        // The front pair: the left one sets off at once and lands the first punch; the right one
        // joins later, is knocked away before its own charge is done, comes back and pays it back.
        Pair(stager, random, leftMedal, "DemoLeft", -12f, 0f, "DemoRight", 6f, 1.5f, z: 4.5f);
        // The back pair set off together and knock each other out at the same moment.
        Pair(stager, random, rightMedal, "DemoBackLeft", -10f, 0.8f, "DemoBackRight", 12f, 0.8f, z: 9.5f);
        return root;
    }

    private static void Pair(IntroDemoCast stager, GameRandom random, Rotator rotator, string leftName, float leftX, float leftDelay,
                             string rightName, float rightX, float rightDelay, float z)
    {
        AIIntro? left = null;
        stager.steps.Add(() => left = Fighter(stager.cast, random, leftName, new Vector3(leftX, 0.2f, z), rotator, leftDelay));
        stager.steps.Add(() =>
        {
            var right = Fighter(stager.cast, random, rightName, new Vector3(rightX, 0.2f, z), rotator, rightDelay);
            left!.target = right.Transform;
            right.target = left.Transform;
            left.Transform.LookAt(right.Transform.Position);
            right.Transform.LookAt(left.Transform.Position);
        });
    }

    private static AIIntro Fighter(GameObject cast, GameRandom random, string name, Vector3 at, Rotator rotator, float delay)
    {
        AIIntro fighter = null!;
        // One build per fighter, so its components wake together once the cast is switched on.
        cast.Game.Instantiate(new Template(name, g =>
        {
            fighter = FighterTemplates.Intro(g, name, at, rotator, random);
            fighter.Transform.SetParent(cast.Transform, keepWorld: true);
            // Menu manners: the endless charge hums on under the title music, so keep it and the steps low.
            fighter.chargeSound.Volume = 0.12f;
            fighter.stepSound.Volume = 0.18f;
            if (delay > 0f) fighter.GameObject.AddComponent(new DelayedStart { target = fighter, delay = delay });
            return fighter.GameObject;
        }));
        return fighter;
    }

    /// <summary>A long pier of checker planks in the arenas' colours, with its trim and stilts, top at y = 0.</summary>
    private static Mesh PierMesh()
    {
        var b = new MeshBuilder();
        const float tile = 4f;
        int across = (int)(PierHalfLength * 2f / tile), deep = (int)((PierBack - PierFront) / tile);
        for (int i = 0; i < across; i++)
            for (int j = 0; j < deep; j++)
            {
                var c = (i + j) % 2 == 0 ? ArenaPalette.DeckLight : ArenaPalette.DeckDark;
                b.Box(new Vector3(tile - 0.08f, 0.4f, tile - 0.08f), c,
                      Matrix4x4.CreateTranslation(-PierHalfLength + tile * (i + 0.5f), -0.2f, PierFront + tile * (j + 0.5f)));
            }
        float mid = (PierBack + PierFront) / 2f, depth = PierBack - PierFront;
        b.Box(new Vector3(PierHalfLength * 2f, 0.6f, depth), ArenaPalette.DeckPost, Matrix4x4.CreateTranslation(0, -0.7f, mid));
        b.Box(new Vector3(PierHalfLength * 2f, 0.3f, 0.5f), ArenaPalette.DeckTrim, Matrix4x4.CreateTranslation(0, 0.05f, PierFront));
        for (float x = -PierHalfLength + 4f; x < PierHalfLength; x += 8f)
            b.Cylinder(0.45f, 0.45f, 7f, ArenaPalette.DeckPost, Matrix4x4.CreateTranslation(x, -4.5f, PierFront + 1f));
        return b.Build("DemoPier");
    }

    /// <summary>A champion's medal: a gold disc with a raised rim and a star of crossed bars, upright.</summary>
    private static Mesh MedalMesh()
    {
        var b = new MeshBuilder();
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Cylinder(1.1f, 1.1f, 0.25f, Color.White, face, 28);
        b.Torus(1.1f, 0.14f, Color.FromHex("FFE08A"), face, 28, 8);
        for (int k = 0; k < 5; k++)
            b.Box(new Vector3(0.22f, 1.3f, 0.36f), Color.FromHex("FFF1C2"), Matrix4x4.CreateRotationZ(k * MathF.Tau / 5f) * Matrix4x4.CreateTranslation(0, 0, -0.05f));
        return b.Build("Medal");
    }
}
