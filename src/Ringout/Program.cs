using System.Numerics;
using Ringout.Engine;

namespace Ringout;

public static class Program
{
    public const string StartScene = "Start";

    public static int Main(string[] args) => DesktopHost.Run(args, RegisterScenes, StartScene);

    public static void RegisterScenes(Game game)
    {
        // A stand-in start scene until the real scenes arrive: it shows off the renderer.
        game.Scenes.Register(StartScene, BuildShowcase);
    }

    private static void BuildShowcase(Game game)
    {
        var cameraObject = game.Create("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 13f, -21f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));
        cameraObject.AddComponent<Camera>().FieldOfView = 50f;
        cameraObject.AddComponent<CameraShaker>();

        var sun = game.Create("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(52f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();

        AddMesh(game, "Platform", Platform(), Vector3.Zero);
        var coin = AddMesh(game, "Coin", new MeshBuilder().Cylinder(0.7f, 0.7f, 0.18f, Color.White, Matrix4x4.CreateRotationX(MathF.PI / 2f)).Build("coin"), new Vector3(4.5f, 1.6f, 3.5f));
        coin.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Gold", Color.FromHex("FFC83D")) { Smoothness = 0.85f, Emission = new Color(0.12f, 0.08f, 0f) };
        coin.AddComponent<Spinner>().degreesPerSecond = 90f;

        var colours = new[] { "E8423F", "3F8CE8", "49C46B", "F2A93B", "A659D9" };
        var fighterMesh = Fighter();
        GameObject? front = null;
        for (int i = 0; i < colours.Length; i++)
        {
            float angle = MathF.Tau * i / colours.Length + 0.4f;
            var position = new Vector3(MathF.Sin(angle) * 6.5f, 0.75f, MathF.Cos(angle) * 6.5f);
            var fighter = AddMesh(game, "Fighter " + i, fighterMesh, position);
            fighter.Transform.LookAt(new Vector3(0f, 0.75f, 0f));
            fighter.GetComponent<MeshRenderer>()!.Material.Color = Color.FromHex(colours[i]);
            if (front == null || position.Z < front.Transform.Position.Z) front = fighter;
        }

        for (int i = 0; i < 3; i++)
        {
            var crate = AddMesh(game, "Crate " + i, new MeshBuilder().Box(new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex("C98B4F")).Box(new Vector3(1.25f, 0.2f, 1.25f), Color.FromHex("8A5A2E")).Build("crate"), new Vector3(-3f + i * 1.4f, 1.35f + (i == 1 ? 1.2f : 0f), -2f + (i == 1 ? 0f : 0.3f)));
            crate.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 15f * i, 0f);
        }

        var glow = game.Create("Charge Glow", front!.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var charge = glow.AddComponent<ParticleEffect>();
        charge.EmissionRate = 60f;
        charge.StartColor = new ColorRange(Color.FromHex("FFD65C"), Color.FromHex("FF7A2E"));
        charge.StartSpeed = new FloatRange(0.4f, 1.6f);
        charge.StartSize = new FloatRange(0.25f, 0.55f);
        charge.ShapeRadius = 0.6f;
        charge.SizeOverLife = FloatCurve.Linear(1f, 0.2f);

        var fountain = game.Create("Sparks");
        fountain.Transform.Position = new Vector3(-4.5f, 0.8f, 3.5f);
        fountain.Transform.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleEffect>();
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 18f;
        sparks.EmissionRate = 40f;
        sparks.StartSpeed = new FloatRange(5f, 8f);
        sparks.StartSize = new FloatRange(0.25f, 0.4f);
        sparks.Gravity = 1f;
        sparks.Lifetime = new FloatRange(1.0f, 1.5f);
        sparks.StartColor = new ColorRange(Color.FromHex("2FA8FF"), Color.FromHex("7FE0FF"));

        var label = game.Create("Gold Label");
        label.Transform.Position = new Vector3(4.5f, 3.2f, 3.5f);
        var text = label.AddComponent<WorldText>();
        text.Text = "+30 gold";
        text.Color = Color.FromHex("FFE070");
        text.Size = 0.9f;
    }

    private static GameObject AddMesh(Game game, string name, Mesh mesh, Vector3 position)
    {
        var go = game.Create(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }

    private static Mesh Platform()
    {
        var b = new MeshBuilder();
        b.Cylinder(12f, 12f, 1f, Color.FromHex("E3DCCB"), Matrix4x4.CreateTranslation(0f, -0.5f, 0f), segments: 64);
        b.Cylinder(4f, 4f, 0.04f, Color.FromHex("F2B950"), Matrix4x4.CreateTranslation(0f, 0.02f, 0f), segments: 48);
        b.Cylinder(3.4f, 3.4f, 0.06f, Color.FromHex("E3DCCB"), Matrix4x4.CreateTranslation(0f, 0.03f, 0f), segments: 48);
        b.Torus(12f, 0.35f, Color.FromHex("E05A47"), Matrix4x4.CreateTranslation(0f, 0f, 0f), segments: 96);
        b.Cylinder(11.6f, 3f, 6f, Color.FromHex("8C6E5A"), Matrix4x4.CreateTranslation(0f, -4f, 0f), segments: 64);
        b.Cylinder(3f, 0.2f, 3f, Color.FromHex("6E5646"), Matrix4x4.CreateTranslation(0f, -8.5f, 0f), segments: 32);
        return b.Build("platform");
    }

    private static Mesh Fighter()
    {
        var white = Color.White;
        var skin = Color.FromHex("FFE2C4");
        var b = new MeshBuilder();
        b.Capsule(0.45f, 1.5f, white);
        b.Sphere(0.42f, skin, Matrix4x4.CreateTranslation(0f, 1.05f, 0f));
        b.Sphere(0.07f, Color.FromHex("202030"), Matrix4x4.CreateTranslation(0.15f, 1.12f, 0.37f));
        b.Sphere(0.07f, Color.FromHex("202030"), Matrix4x4.CreateTranslation(-0.15f, 1.12f, 0.37f));
        b.Sphere(0.26f, Color.FromHex("F4F4F4"), Matrix4x4.CreateTranslation(0.55f, 0.2f, 0.35f));
        b.Sphere(0.26f, Color.FromHex("F4F4F4"), Matrix4x4.CreateTranslation(-0.55f, 0.2f, 0.35f));
        return b.Build("fighter");
    }

    /// <summary>Turns its object steadily about the vertical axis.</summary>
    private sealed class Spinner : Component
    {
        public float degreesPerSecond = 45f;

        protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
    }
}
