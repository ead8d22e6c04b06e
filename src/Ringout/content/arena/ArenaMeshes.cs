using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content.Arena;

/// <summary>
/// The meshes of the three arenas, made by code. Sizes are in scene units: fighters are about three
/// units tall and hazards land anywhere within ±35, so each deck is about 66 units across.
/// </summary>
public static class ArenaMeshes
{
    public const float DeckHalf = 33f;
    public const float DeckThickness = 3f;
    public const float IslandRadius = 34f;
    public const float PierHole = 7f;
    /// <summary>A bumper post's solid body, and the reach of its springy sensor round it.</summary>
    public const float BumperRadius = 1.6f;
    public const float BumperSensorRadius = 2.3f;

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// A square of <paramref name="tiles"/> × <paramref name="tiles"/> checker planks, 2·<paramref name="half"/>
    /// wide, on a solid base <paramref name="thickness"/> deep; the planks' tops at y = 0.
    /// </summary>
    public static void CheckerPlanks(MeshBuilder b, float half, int tiles, float thickness)
    {
        float tile = half * 2f / tiles;
        for (int i = 0; i < tiles; i++)
            for (int j = 0; j < tiles; j++)
            {
                var c = (i + j) % 2 == 0 ? ArenaPalette.DeckLight : ArenaPalette.DeckDark;
                float x = -half + tile * (i + 0.5f), z = -half + tile * (j + 0.5f);
                b.Box(new Vector3(tile - 0.08f, 0.4f, tile - 0.08f), c, At(x, -0.2f, z));
            }
        b.Box(new Vector3(half * 2f, thickness - 0.4f, half * 2f), ArenaPalette.DeckPost, At(0, -0.4f - (thickness - 0.4f) / 2f, 0));
    }

    /// <summary>A square deck of checker planks with a raised trim and posts with pennants at the corners.</summary>
    public static Mesh SquareDeck()
    {
        var b = new MeshBuilder();
        CheckerPlanks(b, DeckHalf, 11, DeckThickness);
        // Low trim round the edge: visual only, too low to stop a fighter.
        foreach (var (dx, dz, sx, sz) in new[] { (0f, 1f, 2f, 0f), (0f, -1f, 2f, 0f), (1f, 0f, 0f, 2f), (-1f, 0f, 0f, 2f) })
            b.Box(new Vector3(sx * DeckHalf + 0.6f, 0.35f, sz * DeckHalf + 0.6f), ArenaPalette.DeckTrim, At(dx * DeckHalf, 0.05f, dz * DeckHalf));
        foreach (var (x, z) in Corners(DeckHalf))
        {
            b.Cylinder(0.6f, 0.5f, 5f, ArenaPalette.DeckPost, At(x, 2.3f, z));
            b.Sphere(0.7f, ArenaPalette.Flag, At(x, 5f, z));
            b.Box(new Vector3(0.1f, 1.2f, 2f), ArenaPalette.Flag, At(x, 4.2f, z + MathF.Sign(-z) * 1f));
        }
        // Stilts down into the water.
        foreach (var (x, z) in Corners(DeckHalf * 0.7f))
            b.Cylinder(1f, 1f, 10f, ArenaPalette.DeckPost, At(x, -DeckThickness - 5f, z));
        return b.Build("SquareDeck");
    }

    /// <summary>A round grassy island on a rocky base, with a sandy rim and two palm trees.</summary>
    public static Mesh RoundIsland()
    {
        var b = new MeshBuilder();
        b.Cylinder(IslandRadius, IslandRadius, 0.6f, ArenaPalette.Sand, At(0, -0.3f, 0), 48);
        b.Cylinder(IslandRadius - 2.5f, IslandRadius - 2.5f, 0.7f, ArenaPalette.Grass, At(0, -0.25f, 0), 48);
        // Darker grass rings for some depth on the flat top.
        for (int r = 0; r < 3; r++)
            b.Torus(8f + r * 8f, 0.25f, ArenaPalette.GrassDark, Matrix4x4.CreateScale(1f, 0.2f, 1f) * At(0, 0.1f, 0), 40, 6);
        b.Cylinder(IslandRadius, IslandRadius * 0.55f, 9f, ArenaPalette.Rock, At(0, -5.1f, 0), 40);
        b.Cylinder(IslandRadius * 0.55f, 6f, 6f, ArenaPalette.RockDark, At(0, -12.6f, 0), 24);
        foreach (var (x, z, lean) in Palms)
            PalmTree(b, new Vector3(x, 0, z), lean);
        return b.Build("RoundIsland");
    }

    private static readonly (float x, float z, float lean)[] Palms = [(-24f, 12f, 0.25f), (22f, -18f, -0.2f)];

    /// <summary>The island's palm crowns as spheres (centre, radius), for a camera that must see past them.</summary>
    public static IEnumerable<(Vector3 center, float radius)> PalmCrowns() =>
        Palms.Select(p => (Vector3.Transform(new Vector3(0, 8.8f, 0), Matrix4x4.CreateRotationZ(p.lean)) + new Vector3(p.x, 0, p.z), 5.5f));

    private static void PalmTree(MeshBuilder b, Vector3 at, float lean)
    {
        var tilt = Matrix4x4.CreateRotationZ(lean);
        for (int i = 0; i < 6; i++)
        {
            var seg = Matrix4x4.CreateTranslation(0, 0.8f + i * 1.4f, 0) * tilt * Matrix4x4.CreateTranslation(at);
            b.Cylinder(0.55f - i * 0.04f, 0.5f - i * 0.04f, 1.3f, i % 2 == 0 ? ArenaPalette.Trunk : ArenaPalette.Trunk * 0.85f, seg, 10);
        }
        var top = Vector3.Transform(new Vector3(0, 8.8f, 0), tilt) + at;
        for (int k = 0; k < 6; k++)
        {
            var leaf = Matrix4x4.CreateScale(3.4f, 0.25f, 1f) * Matrix4x4.CreateTranslation(2.6f, -0.5f, 0)
                     * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateRotationY(k * MathF.Tau / 6f) * Matrix4x4.CreateTranslation(top);
            b.Sphere(1f, ArenaPalette.Leaf, leaf, 10, 6);
        }
        b.Sphere(0.5f, ArenaPalette.Trunk * 0.7f, Matrix4x4.CreateTranslation(top + new Vector3(0.5f, -0.6f, 0.3f)), 8, 6);
    }

    /// <summary>A steel pier with four holes in its deck and hazard stripes round them.</summary>
    public static Mesh HoledPier()
    {
        var b = new MeshBuilder();
        foreach (var box in PierDeckBoxes())
            b.Box(box.size, ArenaPalette.Pier, At(box.center.X, box.center.Y, box.center.Z));
        foreach (var (x, z) in HoleCentres())
        {
            float h = PierHole / 2f;
            b.Box(new Vector3(PierHole + 1f, 0.12f, 0.5f), ArenaPalette.PierStripe, At(x, 0.06f, z - h - 0.25f));
            b.Box(new Vector3(PierHole + 1f, 0.12f, 0.5f), ArenaPalette.PierStripe, At(x, 0.06f, z + h + 0.25f));
            b.Box(new Vector3(0.5f, 0.12f, PierHole), ArenaPalette.PierStripe, At(x - h - 0.25f, 0.06f, z));
            b.Box(new Vector3(0.5f, 0.12f, PierHole), ArenaPalette.PierStripe, At(x + h + 0.25f, 0.06f, z));
        }
        b.Box(new Vector3(DeckHalf * 2f + 1f, 0.8f, 1f), ArenaPalette.PierEdge, At(0, -0.2f, DeckHalf));
        b.Box(new Vector3(DeckHalf * 2f + 1f, 0.8f, 1f), ArenaPalette.PierEdge, At(0, -0.2f, -DeckHalf));
        b.Box(new Vector3(1f, 0.8f, DeckHalf * 2f + 1f), ArenaPalette.PierEdge, At(DeckHalf, -0.2f, 0));
        b.Box(new Vector3(1f, 0.8f, DeckHalf * 2f + 1f), ArenaPalette.PierEdge, At(-DeckHalf, -0.2f, 0));
        foreach (var (x, z) in Corners(DeckHalf - 4f))
            b.Cylinder(1.2f, 1.2f, 14f, ArenaPalette.PierEdge, At(x, -8f, z));
        return b.Build("HoledPier");
    }

    /// <summary>A round bumper post: fighters bounce off it.</summary>
    public static Mesh Bumper()
    {
        var b = new MeshBuilder();
        b.Cylinder(BumperRadius, BumperRadius, 2.4f, ArenaPalette.Bumper, At(0, 1.2f, 0), 20);
        b.Torus(1.65f, 0.25f, ArenaPalette.BumperRing, At(0, 1.6f, 0), 24, 8);
        b.Torus(1.65f, 0.25f, ArenaPalette.BumperRing, At(0, 0.6f, 0), 24, 8);
        b.Sphere(1.3f, ArenaPalette.Bumper * 1.1f, Matrix4x4.CreateScale(1f, 0.45f, 1f) * At(0, 2.4f, 0), 16, 8);
        return b.Build("Bumper");
    }

    /// <summary>A wide disc of water, tinted darker toward the horizon.</summary>
    public static Mesh WaterDisc(float radius)
    {
        var b = new MeshBuilder();
        const int rings = 6, segments = 48;
        int centre = b.Vertex(Vector3.Zero, Vector3.UnitY, ArenaPalette.Water);
        int prevStart = -1;
        for (int r = 1; r <= rings; r++)
        {
            float rr = radius * r / rings;
            var c = Color.Lerp(ArenaPalette.Water, ArenaPalette.WaterDeep, (float)r / rings);
            int start = b.VertexCount;
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                b.Vertex(new Vector3(MathF.Sin(a) * rr, 0, MathF.Cos(a) * rr), Vector3.UnitY, c);
            }
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                if (r == 1) b.Triangle(centre, start + s, start + s1);
                else
                {
                    b.Triangle(prevStart + s, start + s, start + s1);
                    b.Triangle(prevStart + s, start + s1, prevStart + s1);
                }
            }
            prevStart = start;
        }
        return b.Build("Water");
    }

    /// <summary>The solid parts of the pier's deck (what the holes leave), as centre and size.</summary>
    public static IEnumerable<(Vector3 center, Vector3 size)> PierDeckBoxes()
    {
        // The deck is split on a grid through the hole edges; every cell that is not a hole is solid.
        float h = PierHole / 2f;
        var cuts = new List<float> { -DeckHalf };
        foreach (var c in new[] { -16f, 16f }) { cuts.Add(c - h); cuts.Add(c + h); }
        cuts.Add(DeckHalf);
        cuts.Sort();
        for (int i = 0; i < cuts.Count - 1; i++)
            for (int j = 0; j < cuts.Count - 1; j++)
            {
                float x0 = cuts[i], x1 = cuts[i + 1], z0 = cuts[j], z1 = cuts[j + 1];
                var centre = new Vector3((x0 + x1) / 2f, -0.5f, (z0 + z1) / 2f);
                bool hole = HoleCentres().Any(p => MathF.Abs(p.x - centre.X) < 0.01f && MathF.Abs(p.z - centre.Z) < 0.01f);
                if (!hole) yield return (centre, new Vector3(x1 - x0, 1f, z1 - z0));
            }
    }

    public static IEnumerable<(float x, float z)> HoleCentres()
    {
        yield return (-16f, -16f);
        yield return (16f, -16f);
        yield return (-16f, 16f);
        yield return (16f, 16f);
    }

    public static IEnumerable<(float x, float z)> BumperSpots()
    {
        yield return (0f, 0f);
        yield return (0f, 24f);
        yield return (0f, -24f);
        yield return (24f, 0f);
        yield return (-24f, 0f);
    }

    private static IEnumerable<(float x, float z)> Corners(float d)
    {
        yield return (d, d);
        yield return (-d, d);
        yield return (d, -d);
        yield return (-d, -d);
    }

    /// <summary>How high the painted curb along every edge stands above the deck; a look only, nothing collides with it.</summary>
    public const float RimHeight = 0.3f;
    private const float RimWidth = 0.9f;
    private const float RimSegment = 2.4f;

    /// <summary>A red-and-white curb along the square deck's edge, so the edge reads from any angle.</summary>
    public static Mesh SquareRim()
    {
        var b = new MeshBuilder();
        SquareCurb(b, 0f, 0f, DeckHalf - RimWidth / 2f);
        return b.Build("SquareRim");
    }

    /// <summary>The island's curb: a ring of alternating segments on the rim.</summary>
    public static Mesh IslandRim()
    {
        var b = new MeshBuilder();
        float r = IslandRadius - RimWidth / 2f - 0.3f;
        int n = (int)MathF.Round(MathF.Tau * r / RimSegment / 2f) * 2;
        float length = MathF.Tau * r / n * 1.02f;
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n;
            var at = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, RimHeight / 2f, MathF.Sin(a) * r);
            b.Box(new Vector3(RimWidth, RimHeight, length), CurbColor(k), at);
        }
        return b.Build("IslandRim");
    }

    /// <summary>The pier's curb: round the outer edge and round each hole.</summary>
    public static Mesh PierRim()
    {
        var b = new MeshBuilder();
        SquareCurb(b, 0f, 0f, DeckHalf - RimWidth / 2f);
        foreach (var (x, z) in HoleCentres()) SquareCurb(b, x, z, PierHole / 2f + RimWidth / 2f + 0.5f);
        return b.Build("PierRim");
    }

    private static void SquareCurb(MeshBuilder b, float cx, float cz, float half)
    {
        int n = Math.Max(2, (int)MathF.Round(half * 2f / RimSegment));
        float length = half * 2f / n;
        for (int k = 0; k < n; k++)
        {
            float t = -half + (k + 0.5f) * length;
            var color = CurbColor(k);
            b.Box(new Vector3(length, RimHeight, RimWidth), color, At(cx + t, RimHeight / 2f, cz + half));
            b.Box(new Vector3(length, RimHeight, RimWidth), color, At(cx - t, RimHeight / 2f, cz - half));
            b.Box(new Vector3(RimWidth, RimHeight, length), color, At(cx + half, RimHeight / 2f, cz - t));
            b.Box(new Vector3(RimWidth, RimHeight, length), color, At(cx - half, RimHeight / 2f, cz + t));
        }
    }

    private static Color CurbColor(int k) => k % 2 == 0 ? ArenaPalette.Flag : Color.White;
}
