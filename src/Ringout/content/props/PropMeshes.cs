using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content.Props;

/// <summary>Meshes of the hazards and pick-ups: the swinging hammer, the bomb and the coin bag.</summary>
public static class PropMeshes
{
    public static readonly Color Wood = Color.FromHex("B7794E");
    public static readonly Color Steel = Color.FromHex("D6DEE8");
    public static readonly Color HammerRed = Color.FromHex("F0484E");
    public static readonly Color HammerBlue = Color.FromHex("3D8BFF");
    public static readonly Color BombBlack = Color.FromHex("2A2838");
    public static readonly Color Fuse = Color.FromHex("E8D4A2");
    public static readonly Color Sack = Color.FromHex("C98E4B");
    public static readonly Color CoinGold = Color.FromHex("FFD23F");

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The hammer's stand: a heavy base and a post up to the swing pivot at y = 7.</summary>
    public static Mesh HammerStand()
    {
        var b = new MeshBuilder();
        b.Cylinder(1.8f, 2.1f, 0.8f, Steel * 0.8f, At(0, 0.4f, 0), 24);
        b.Cylinder(0.35f, 0.4f, 6.6f, Wood, At(0, 4.1f, 0), 12);
        b.Box(new Vector3(1.1f, 0.9f, 1.1f), Steel, At(0, 7f, 0));
        return b.Build("HammerStand");
    }

    /// <summary>The swinging arm: hangs from the pivot down to the mallet head, 5 below it.</summary>
    public static Mesh HammerArm()
    {
        var b = new MeshBuilder();
        b.Cylinder(0.25f, 0.25f, 4.4f, Wood, At(0, -2.2f, 0), 10);
        b.Cylinder(1.1f, 1.1f, 3.6f, Steel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0, -5f, 0), 20);
        b.Torus(1.12f, 0.15f, Steel * 0.75f, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(-0.9f, -5f, 0), 20, 6);
        b.Torus(1.12f, 0.15f, Steel * 0.75f, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0.9f, -5f, 0), 20, 6);
        return b.Build("HammerArm");
    }

    /// <summary>A striking face: a padded disc facing +X (mirrored for the left face by the scene).</summary>
    public static Mesh HammerFace(Color color)
    {
        var b = new MeshBuilder();
        b.Cylinder(1.25f, 1.05f, 0.6f, color, Matrix4x4.CreateRotationZ(-MathF.PI / 2f), 20);
        b.Sphere(0.5f, Color.White, Matrix4x4.CreateScale(0.3f, 1f, 1f) * At(0.35f, 0.3f, 0.3f), 10, 6);
        return b.Build("HammerFace");
    }

    public static Mesh Bomb()
    {
        var b = new MeshBuilder();
        b.Sphere(1.3f, BombBlack, null, 20, 14);
        b.Cylinder(0.55f, 0.55f, 0.5f, Steel * 0.6f, At(0, 1.3f, 0), 14);
        b.Cylinder(0.12f, 0.1f, 0.9f, Fuse, Matrix4x4.CreateRotationZ(0.35f) * At(-0.15f, 1.85f, 0), 8);
        b.Sphere(0.35f, Color.White.WithAlpha(1f), Matrix4x4.CreateScale(1f, 0.6f, 1f) * At(-0.55f, 0.7f, -0.75f), 10, 6);
        return b.Build("Bomb");
    }

    public static Mesh CoinBag()
    {
        var b = new MeshBuilder();
        b.Sphere(1f, Sack, Matrix4x4.CreateScale(1f, 0.9f, 1f) * At(0, 0.9f, 0), 16, 12);
        b.Cylinder(0.45f, 0.3f, 0.4f, Sack * 0.85f, At(0, 1.85f, 0), 12);
        b.Torus(0.38f, 0.1f, Color.FromHex("7A4A2A"), At(0, 1.75f, 0), 16, 6);
        b.Cylinder(0.25f, 0.55f, 0.45f, Sack, At(0, 2.2f, 0), 12);
        // A coin badge on the front and a couple spilling out on top.
        b.Cylinder(0.5f, 0.5f, 0.12f, CoinGold, Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0, 0.95f, -0.98f), 16);
        b.Cylinder(0.3f, 0.3f, 0.08f, CoinGold, Matrix4x4.CreateRotationX(0.4f) * At(0.15f, 2.45f, 0.1f), 12);
        return b.Build("CoinBag");
    }

    /// <summary>A small chunky cube for explosion debris.</summary>
    public static Mesh Debris()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.5f, 0.4f, 0.45f), Color.White);
        return b.Build("Debris");
    }
}
