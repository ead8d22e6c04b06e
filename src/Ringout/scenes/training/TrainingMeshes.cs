using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// The practice deck, a small cousin of the square arena (same planks, trim and pennants), and the
/// dummy: a red padded target with white bands and a bullseye on a steel post, nothing like a fighter.
/// </summary>
public static class TrainingMeshes
{
    public const float DeckHalf = 15f;
    public const float DeckThickness = 2f;
    public const float DummyHeight = 3.6f;
    public const float DummyRadius = 1f;

    private static readonly Color Pad = Color.FromHex("F0484E");
    private static readonly Color PadBand = Color.FromHex("FFF8EC");
    private static readonly Color Steel = Color.FromHex("D6DEE8");
    private static readonly Color Base = Color.FromHex("4A4766");

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The deck, its top at y = 0, with a painted ring where the dummy stands (<paramref name="dummySpot"/>).</summary>
    public static Mesh PracticeDeck(Vector2 dummySpot)
    {
        var b = new MeshBuilder();
        ArenaMeshes.CheckerPlanks(b, DeckHalf, 7, DeckThickness);
        foreach (var (dx, dz, sx, sz) in new[] { (0f, 1f, 2f, 0f), (0f, -1f, 2f, 0f), (1f, 0f, 0f, 2f), (-1f, 0f, 0f, 2f) })
            b.Box(new Vector3(sx * DeckHalf + 0.5f, 0.3f, sz * DeckHalf + 0.5f), ArenaPalette.DeckTrim, At(dx * DeckHalf, 0.05f, dz * DeckHalf));
        foreach (var (x, z) in new[] { (DeckHalf, DeckHalf), (-DeckHalf, DeckHalf), (DeckHalf, -DeckHalf), (-DeckHalf, -DeckHalf) })
        {
            b.Cylinder(0.45f, 0.38f, 3.6f, ArenaPalette.DeckPost, At(x, 1.6f, z));
            b.Sphere(0.55f, ArenaPalette.Flag, At(x, 3.6f, z));
            b.Box(new Vector3(0.1f, 0.9f, 1.5f), ArenaPalette.Flag, At(x, 3f, z + MathF.Sign(-z) * 0.8f));
            b.Cylinder(0.8f, 0.8f, 8f, ArenaPalette.DeckPost, At(x * 0.7f, -DeckThickness - 4f, z * 0.7f));
        }
        // The dummy's spot, where it always comes back to.
        b.Torus(2.1f, 0.18f, ArenaPalette.PierStripe, Matrix4x4.CreateScale(1f, 0.15f, 1f) * At(dummySpot.X, 0.02f, dummySpot.Y), 32, 6);
        return b.Build("PracticeDeck");
    }

    /// <summary>The dummy, its foot at y = 0, its bullseyes facing both ways along z.</summary>
    public static Mesh Dummy()
    {
        var b = new MeshBuilder();
        b.Cylinder(1.15f, 1.3f, 0.4f, Base, At(0, 0.2f, 0), 24);
        b.Cylinder(0.2f, 0.2f, 1.2f, Steel, At(0, 0.9f, 0), 12);
        const float padY = 2.3f;
        b.Capsule(0.95f, 2.6f, Pad, At(0, padY, 0), 24, 12);
        foreach (var y in new[] { -0.75f, 0.75f })
            b.Torus(0.96f, 0.1f, PadBand, At(0, padY + y, 0), 28, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            var face = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            b.Cylinder(0.62f, 0.62f, 0.06f, PadBand, face * At(0, padY, side * 0.93f), 24);
            b.Cylinder(0.4f, 0.4f, 0.06f, Pad, face * At(0, padY, side * 0.97f), 24);
            b.Cylinder(0.18f, 0.18f, 0.06f, PadBand, face * At(0, padY, side * 1.0f), 16);
        }
        return b.Build("TrainingDummy");
    }
}
