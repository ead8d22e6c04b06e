/*
 * Builds the glove meshes and pairs each with the look that sets its shine or glow. Build lists
 * the styles, and Glove runs a drawing callback through SlotMesh.Local and returns the mesh with
 * its look. Most styles start from the shared pieces (Mitt, Thumb, CuffAndBand, or Basic for all
 * three) and then add trim, often placed with OnMitt, which repeats Mitt's surface formula. Claw,
 * Drill, Robot and FoamFinger make their own body instead. Parts are sunk a little into one
 * another to hide their seams, so a change to the mitt's size or position means checking the
 * literal offsets in the styles.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Content.MeshShapes;

namespace Ringout.Content;

/// <summary>
/// The twenty punching gloves, simplest first, each with its own look. A glove is drawn around its
/// own centre (the glove bone): knuckles toward +Z, thumb on top of the inner side (−X, toward the
/// body), cuff behind. Colours live in vertex colours; a look adds how shiny the glove is and whether
/// it glows.
/// </summary>
public static class GloveStyles
{
    /// <summary>
    /// Doubles as the plain off-white for laces, stripes and two-tone panels, so a change here
    /// reaches more than cuffs.
    /// </summary>
    private static readonly Color Cuff = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Silver = new(0.78f, 0.8f, 0.86f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.14f);

    /// <summary>
    /// Looks are given white because the hues are painted into the vertices. The look's name is
    /// written out in full while Glove adds the prefix to the mesh's name, so renaming a style
    /// means changing both strings.
    /// </summary>
    public static (Mesh Mesh, ItemLook Look)[] Build() =>
    [
        Glove("classic", ItemLook.Glossy("gloves/classic", Color.White, 0.6f), b => Basic(b, C("E8322E"), Cuff, C("E8322E"))),
        Glove("laced", ItemLook.Glossy("gloves/laced", Color.White, 0.55f), Laced),
        Glove("two-tone", ItemLook.Glossy("gloves/two-tone", Color.White, 0.5f), TwoTone),
        Glove("bee", ItemLook.Glossy("gloves/bee", Color.White, 0.45f), Bee),
        Glove("studded", ItemLook.Glossy("gloves/studded", Color.White, 0.75f), Studded),
        Glove("spiked", ItemLook.Glossy("gloves/spiked", Color.White, 0.55f), Spiked),
        Glove("fire", ItemLook.Glowing("gloves/fire", Color.White, new Color(0.35f, 0.1f, 0.0f)), Fire),
        Glove("ice", ItemLook.Glossy("gloves/ice", Color.White, 0.95f), Ice),
        Glove("mega", ItemLook.Glossy("gloves/mega", Color.White, 0.6f), Mega),
        Glove("gold", ItemLook.Glossy("gloves/gold", Color.White, 0.95f), Gold),
        Glove("robot", ItemLook.Glossy("gloves/robot", Color.White, 0.8f), Robot),
        Glove("cactus", ItemLook.Matte("gloves/cactus", Color.White), Cactus),
        Glove("slime", ItemLook.Glowing("gloves/slime", Color.White, new Color(0.05f, 0.18f, 0.03f), 0.9f), Slime),
        Glove("rocket", ItemLook.Glossy("gloves/rocket", Color.White, 0.7f), Rocket),
        Glove("claw", ItemLook.Glossy("gloves/claw", Color.White, 0.65f), Claw),
        Glove("paw", ItemLook.Matte("gloves/paw", Color.White), Paw),
        Glove("drill", ItemLook.Glossy("gloves/drill", Color.White, 0.85f), Drill),
        Glove("foam-finger", ItemLook.Matte("gloves/foam-finger", Color.White), FoamFinger),
        Glove("lightning", ItemLook.Glowing("gloves/lightning", Color.White, new Color(0.05f, 0.15f, 0.3f), 0.7f), Lightning),
        Glove("cosmic", ItemLook.Glowing("gloves/cosmic", Color.White, new Color(0.12f, 0.04f, 0.2f), 0.8f), Cosmic),
    ];

    /// <summary>
    /// Local keeps the coordinates as drawn, around the glove's own centre, so the numbers in the
    /// styles are offsets from that origin.
    /// </summary>
    private static (Mesh, ItemLook) Glove(string name, ItemLook look, Action<MeshBuilder> draw) => (SlotMesh.Local("gloves/" + name, draw), look);

    private static Color C(string hex) => Color.FromHex(hex);

    // ---- Shared pieces ----

    private static readonly Vector3 MittCenter = new(0, 0, 0.05f);
    /// <summary>
    /// Half-extents before the 8% swell along Z. With the centre at z 0.05 the mitt runs from about
    /// -0.198 at the wrist to 0.342 at the knuckles, with its crown at y 0.22; trim in the styles
    /// is positioned against these figures.
    /// </summary>
    private static readonly Vector3 MittRadii = new(0.25f, 0.22f, 0.27f);

    /// <summary>The padded fist: an egg of a glove, painted by <paramref name="paint"/> from the outward direction, optionally lumpy.</summary>
    private static void Mitt(MeshBuilder b, Func<Vector3, Color> paint, float scale = 1f, Func<Vector3, float>? bump = null)
    {
        // The first callback gives positions and the second colours, both from the same u and v.
        b.Surface(14, 8, (u, v) =>
        {
            // u goes once round the vertical axis, starting at +Z and turning toward +X; v climbs
            // from straight down at 0 to straight up at 1.
            float a = u * MathF.Tau, e = MathF.PI * (v - 0.5f);
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            // The knuckle end is a bit fuller than the wrist end.
            float full = 1f + 0.08f * dir.Z;
            // Bumps fade out at the poles so the surface still closes in a single point there.
            float k = (bump?.Invoke(dir) ?? 0f) * (1 - dir.Y * dir.Y);
            // Scaling comes last and covers the centre too, so the mitt grows about the glove's
            // origin and stays in line with a thumb and cuff given the same scale.
            return (MittCenter + dir * MittRadii * full * (1 + k)) * scale;
        }, (u, v) =>
        {
            // The direction is rebuilt without swell or bumps, so paint receives a unit vector.
            // Tests such as d.Z > 0.75 therefore compare against a range of -1 to 1, whatever the
            // glove's size.
            float a = u * MathF.Tau, e = MathF.PI * (v - 0.5f);
            return paint(new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e)));
        });
    }

    /// <summary>
    /// Position and radii both scale, which keeps the thumb seated in the side of a larger mitt.
    /// </summary>
    private static void Thumb(MeshBuilder b, Color color, float scale = 1f) =>
        b.Ellipsoid(new Vector3(-0.2f, 0.07f, 0.1f) * scale, new Vector3(0.085f, 0.13f, 0.11f) * scale, color, Turn(roll: -0.5f, pitch: 0.3f), 8, 6);

    private static void CuffAndBand(MeshBuilder b, Color cuff, Color band, float scale = 1f)
    {
        // A quarter turn about X carries the Y axis onto +Z, so the cuff lies along the arm. It
        // stands left of the translation to be applied first; the other way round, the offset
        // itself would be rotated.
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2);
        // Spans z -0.34 to -0.14 at scale 1, overlapping the mitt's wrist end at -0.198 so that no
        // gap opens between them. The band below sits at -0.15, close to the cuff's front rim.
        b.Cylinder(0.17f * scale, 0.18f * scale, 0.2f * scale, cuff, along * Matrix4x4.CreateTranslation(new Vector3(0, -0.01f, -0.24f) * scale), 12);
        b.Torus(0.18f * scale, 0.035f * scale, band, along * Matrix4x4.CreateTranslation(new Vector3(0, -0.01f, -0.15f) * scale), 12, 4);
    }

    /// <summary>
    /// Passes one scale to all three pieces, since their offsets only fit together at the same
    /// scale.
    /// </summary>
    private static void Basic(MeshBuilder b, Color mitt, Color cuff, Color band, float scale = 1f)
    {
        Mitt(b, _ => mitt, scale);
        Thumb(b, mitt, scale);
        CuffAndBand(b, cuff, band, scale);
    }

    /// <summary>A point on the mitt's surface in direction (azimuth from +Z toward +X, elevation), with its normal.</summary>
    private static (Vector3 Point, Vector3 Normal) OnMitt(float azimuth, float elevation, float scale = 1f)
    {
        var dir = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
        // Matches Mitt's formula apart from the bumps, so on a lumpy glove the point lies on the
        // smooth shape beneath. Azimuth 0 and elevation 0 give (0, 0, 0.342), the tip of the
        // knuckles. A change to the swell in Mitt has to be repeated here, or trim will float or
        // sink.
        var p = (MittCenter + dir * MittRadii * (1f + 0.08f * dir.Z)) * scale;
        // Normalised so that callers can multiply it by a length, as the spikes and shards do.
        var n = Vector3.Normalize(dir / (MittRadii * MittRadii));
        return (p, n);
    }

    // ---- The gloves ----

    private static void Laced(MeshBuilder b)
    {
        var blue = C("2F6FE0");
        // The three limits cut out a lighter panel over the knuckles: facing forward, not too far
        // to either side, and not low on the fist.
        Mitt(b, d => d.Z > 0.55f && MathF.Abs(d.X) < 0.5f && d.Y > -0.2f ? C("5B92F5") : blue);
        Thumb(b, blue);
        // The cuff's radius of 0.17 to 0.18, lowered by 0.01, puts its top at y 0.16 to 0.17,
        // which is why the laces are placed at 0.17.
        CuffAndBand(b, blue, Cuff);
        // Laces criss-crossing the top of the cuff.
        for (int i = 0; i < 3; i++)
            foreach (float s in new[] { -1f, 1f })
                b.Box(new Vector3(0.16f, 0.02f, 0.025f), Cuff, Place(new Vector3(0, 0.17f, -0.3f + i * 0.06f), Vector3.One, Turn(yaw: s * 0.6f)));
        b.Torus(0.05f, 0.015f, Cuff, Place(new Vector3(0.02f, 0.19f, -0.16f), Vector3.One, Turn(roll: 1.2f)), 10, 4);
    }

    private static void TwoTone(MeshBuilder b)
    {
        var green = C("22B35A");
        // The dividing height tilts with x, so the green reaches lower on the thumb side than on
        // the outer side.
        Mitt(b, d => d.Y > -0.15f + 0.2f * d.X ? green : Cuff);
        Thumb(b, green);
        CuffAndBand(b, Cuff, green);
        // A white stripe over the knuckles.
        b.Tube(Arc(MittCenter, Vector3.UnitY, Vector3.UnitX, 0.29f, -0.9f, 0.9f, 10).Select(p => p + new Vector3(0, 0, 0.14f)).ToArray(), 0.03f, Cuff, 6);
    }

    private static void Bee(MeshBuilder b)
    {
        var yellow = C("FFD21F");
        // Adding 1 keeps the value from going negative before it is split into bands. It runs from
        // 0 to 6.4, giving bands 0 to 6, each about 0.31 of the Z range; even ones are ink, so
        // both ends are dark.
        Mitt(b, d => (int)MathF.Floor((d.Z + 1) * 3.2f) % 2 == 0 ? Ink : yellow);
        Thumb(b, yellow);
        CuffAndBand(b, Ink, yellow);
        // The stinger's base at z 0.31 lies inside the mitt, whose front is near 0.34, so only the
        // cone's side shows.
        b.Cone(new Vector3(0, 0.02f, 0.31f), new Vector3(0, 0.02f, 0.5f), 0.045f, Ink, 0, 8);
        // Little wings on the back of the hand.
        foreach (float s in new[] { -1f, 1f })
            b.Ellipsoid(new Vector3(s * 0.12f, 0.26f, -0.05f), new Vector3(0.09f, 0.02f, 0.16f), new Color(0.85f, 0.95f, 1f), Turn(yaw: s * 0.5f, roll: s * 0.5f), 6, 4);
    }

    private static void Studded(MeshBuilder b)
    {
        var leather = C("26232B");
        Basic(b, leather, leather, Silver);
        // Four studs, then three. The half-step shift puts the upper row between the lower ones:
        // azimuths -0.6, -0.2, 0.2, 0.6 and then -0.4, 0, 0.4.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                // The normal is dropped because a sphere needs no aiming; centred on the surface,
                // half of each stud stands out.
                var (p, _) = OnMitt(-0.6f + (i + row * 0.5f) * 0.4f, -0.05f + row * 0.45f);
                b.Sphere(0.045f, Silver, Place(p, Vector3.One), 6, 3);
            }
    }

    private static void Spiked(MeshBuilder b)
    {
        var purple = C("7A3FD1");
        Basic(b, purple, C("3B1F66"), Silver);
        for (int i = 0; i < 5; i++)
        {
            // The elevation peaks at the middle spike, going 0.15, 0.2, 0.25, 0.2, 0.15, so the
            // row arches over the knuckles.
            var (p, n) = OnMitt(-0.7f + i * 0.35f, 0.25f - MathF.Abs(i - 2) * 0.05f);
            // The base starts 0.02 under the surface, since a flat disc set on a curved mitt would
            // show a gap at its edge.
            b.Cone(p - n * 0.02f, p + n * 0.16f, 0.05f, Silver, 0, 8);
        }
        for (int i = 0; i < 3; i++)
        {
            var (p, n) = OnMitt(-0.4f + i * 0.4f, 0.85f);
            b.Cone(p - n * 0.02f, p + n * 0.13f, 0.045f, Silver, 0, 8);
        }
    }

    private static void Fire(MeshBuilder b)
    {
        // Halving d.Z + 1 maps -1..1 to the 0..1 that Lerp blends over, from yellow at the wrist
        // to red at the knuckles.
        Mitt(b, d => Color.Lerp(C("FFB000"), C("E8200C"), (d.Z + 1) * 0.5f));
        Thumb(b, C("FF7A00"));
        CuffAndBand(b, C("5A1A0A"), C("FFB000"));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.2f + i * 0.1f;
            // The remainder gives heights of 0.32, 0.42, 0.22, 0.32 and 0.42, an uneven row
            // without any random numbers.
            float h = 0.22f + 0.1f * ((i + 1) % 3);
            var root = new Vector3(x, 0.14f, -0.05f + 0.03f * (i % 2));
            var path = new[] { root, root + new Vector3(0.02f, h * 0.5f, -0.04f), root + new Vector3(-0.02f, h, -0.1f) };
            // The radius falls to zero at the tip, so the flame ends in a point.
            b.Tube(path, t => 0.06f * (1 - t), t => Color.Lerp(C("FF5A00"), C("FFE14A"), t), 7);
        }
    }

    private static void Ice(MeshBuilder b)
    {
        var ice = C("BFEFFF");
        // Max holds the upper half at the plain ice colour; only directions below the middle blend
        // toward the deeper blue.
        Mitt(b, d => Color.Lerp(ice, C("7FD3F5"), MathF.Max(0, -d.Y)));
        Thumb(b, ice);
        CuffAndBand(b, C("E8FAFF"), C("58B8E8"));
        // Crystal shards: pairs of cones base to base.
        (float az, float el, float len)[] shards = [(-0.5f, 0.6f, 0.22f), (0.3f, 0.8f, 0.28f), (0.9f, 0.3f, 0.2f), (0.2f, 0.2f, 0.18f), (-1.2f, 0.4f, 0.16f)];
        foreach (var (az, el, len) in shards)
        {
            var (p, n) = OnMitt(az, el);
            // The widest part of a shard sits 35% of the way out. For a length of 0.28 that is
            // 0.098 from the surface, with the outer cone covering the other 0.182 and the inner
            // one running back to 0.03 below the surface.
            var mid = p + n * len * 0.35f;
            b.Cone(mid, p + n * len, 0.05f, C("E8FFFF"), 0, 5);
            b.Cone(mid, p - n * 0.03f, 0.05f, C("E8FFFF"), 0, 5);
        }
    }

    private static void Mega(MeshBuilder b)
    {
        // Goes to OnMitt as well as Basic; without it there, the knuckle rolls would land inside
        // the enlarged mitt. Their radii are literal sizes and do not follow it.
        const float scale = 1.45f;
        var orange = C("FF7A1A");
        Basic(b, orange, C("FFE9A8"), C("2E2A6B"), scale);
        // Big padded knuckle rolls, so the giant glove is lumpier than the plain one, not just larger.
        for (int i = 0; i < 4; i++)
        {
            var (p, n) = OnMitt(-0.6f + i * 0.4f, 0.3f, scale);
            // Sunk by 0.04 with a depth of 0.1 along the normal, so a roll rises about 0.06.
            b.Ellipsoid(p - n * 0.04f, new Vector3(0.1f, 0.12f, 0.1f), C("FF9A45"), Face.FromForward(n), 6, 4);
        }
    }

    private static void Gold(MeshBuilder b)
    {
        var gold = C("F2B92B");
        Basic(b, gold, C("FFF1C2"), gold);
        // The turn by -π/2 brings the star's +Z face to point up, and y 0.225 sets it just over
        // the crown at 0.22.
        var plate = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.225f, 0.04f);
        b.Prism(StarOutline(5, 0.13f, 0.06f), 0.04f, C("E0223B"), C("A3142A"), plate);
    }

    private static void Robot(MeshBuilder b)
    {
        var steel = C("9AA3B0");
        var dark = C("4A505A");
        // A box replaces the mitt, so positions here relate to its faces: front at z 0.26, top at
        // y 0.2, thumb side at x -0.23.
        b.Box(new Vector3(0.46f, 0.4f, 0.44f), steel, Place(new Vector3(0, 0, 0.04f), Vector3.One));
        b.Box(new Vector3(0.12f, 0.26f, 0.2f), steel, Place(new Vector3(-0.27f, 0.05f, 0.08f), Vector3.One));
        // The four knuckle pistons run from z 0.23 to 0.33, so 0.03 is buried in the box and 0.07
        // sticks out. Their x positions are spread evenly about zero, from -0.165 to 0.165.
        for (int i = 0; i < 4; i++)
            b.Cylinder(0.05f, 0.05f, 0.1f, dark, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.165f + i * 0.11f, 0.08f, 0.28f), 8);
        b.Box(new Vector3(0.3f, 0.3f, 0.22f), dark, Place(new Vector3(0, -0.01f, -0.26f), Vector3.One));
        // Rivets are centred at y 0.205, just over the top face, so roughly their upper halves
        // show.
        foreach (float x in new[] { -0.15f, 0.15f })
            foreach (float z in new[] { -0.1f, 0.15f })
                b.Sphere(0.025f, C("FFCC33"), Place(new Vector3(x, 0.205f, z), Vector3.One), 6, 4);
    }

    private static void Cactus(MeshBuilder b)
    {
        var green = C("3FA34D");
        // Multiplying the angle by 4 gives eight ribs round the glove. The sine is near zero
        // exactly where the bump's cosine peaks, so the dark stripes run along the crests; the two
        // factors of 4 need to stay equal.
        Mitt(b, d => MathF.Abs(MathF.Sin(MathF.Atan2(d.X, d.Z) * 4)) < 0.3f ? C("2E7D3A") : green, 1f,
            d => 0.05f * MathF.Abs(MathF.Cos(MathF.Atan2(d.X, d.Z) * 4)));
        Thumb(b, green);
        CuffAndBand(b, C("C47A3A"), C("8A4E20"));
        for (int i = 0; i < 10; i++)
        {
            // Azimuth steps steadily from -1.4 to about 1.39 while elevation cycles through -0.2,
            // 0.25 and 0.7, which scatters the spines over three heights.
            var (p, n) = OnMitt(-1.4f + i * 0.31f, -0.2f + (i % 3) * 0.45f);
            b.Cone(p, p + n * 0.1f, 0.012f, C("FFF6D5"), 0, 4);
        }
        // Sits 0.02 over the crown, so the five petals spread on top of the mitt around this
        // point.
        var top = new Vector3(0.03f, 0.24f, 0.08f);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            b.Ellipsoid(top + new Vector3(MathF.Sin(a) * 0.05f, 0.02f, MathF.Cos(a) * 0.05f), new Vector3(0.045f, 0.02f, 0.045f), C("FF6FB5"), null, 4, 3);
        }
        b.Sphere(0.03f, C("FFE14A"), Place(top + new Vector3(0, 0.04f, 0), Vector3.One), 4, 3);
    }

    private static void Slime(MeshBuilder b)
    {
        var slime = C("8CEB3A");
        // The product of three sines stays within -1 to 1, so lumps change the surface by at most
        // 8%. Different frequencies and phases keep them from lining up or mirroring. The scale of
        // 1.05 applies to the mitt alone.
        Mitt(b, d => Color.Lerp(slime, C("4FBF1F"), MathF.Max(0, -d.Y)), 1.05f,
            d => 0.08f * MathF.Sin(d.X * 9 + 1) * MathF.Sin(d.Y * 7) * MathF.Sin(d.Z * 8 + 2));
        CuffAndBand(b, C("4FBF1F"), C("B6FF6B"));
        (float x, float z, float len)[] drips = [(-0.12f, 0.1f, 0.16f), (0.08f, 0.2f, 0.22f), (0.17f, -0.05f, 0.12f)];
        foreach (var (x, z, len) in drips)
        {
            // The strand runs from y -0.2 down by len, with its top inside the mitt, whose
            // underside is near -0.23. A len of 0.22 ends at -0.42, where the round drop is
            // centred.
            b.Ellipsoid(new Vector3(x, -0.2f - len * 0.5f, z), new Vector3(0.04f, len * 0.5f, 0.04f), slime, null, 5, 4);
            b.Sphere(0.055f, slime, Place(new Vector3(x, -0.2f - len, z), Vector3.One), 6, 4);
        }
        b.Sphere(0.05f, C("E6FFD0"), Place(new Vector3(-0.1f, 0.14f, 0.2f), Vector3.One), 4, 3);
    }

    private static void Rocket(MeshBuilder b)
    {
        var red = C("E23A3A");
        Mitt(b, d => d.Z > 0.75f ? Silver : red);
        Thumb(b, red);
        // The sign is opposite to the one in CuffAndBand, so the cylinder's second radius ends up
        // at the back: the nozzle flares from 0.13 to 0.19 and the flames taper to a point behind
        // the glove.
        var along = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        // Ends at z -0.36, which is where both flame cones begin; moving the nozzle means moving
        // them too.
        b.Cylinder(0.13f, 0.19f, 0.2f, Silver, along * Matrix4x4.CreateTranslation(0, 0, -0.26f), 12);
        b.Cylinder(0.11f, 0.0f, 0.32f, C("FFB000"), along * Matrix4x4.CreateTranslation(0, 0, -0.52f), 10);
        b.Cylinder(0.06f, 0.0f, 0.2f, C("FFF3A0"), along * Matrix4x4.CreateTranslation(0, 0, -0.46f), 8);
        for (int i = 0; i < 3; i++)
        {
            // Fins stand a third of a turn apart, and the added quarter turn points the first one
            // straight up.
            float a = MathF.Tau * i / 3 + MathF.PI / 2;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            // The box is tall along Y, so the quarter turn is taken off again for the roll: a fin
            // at angle π/2 needs none.
            b.Box(new Vector3(0.02f, 0.14f, 0.2f), C("2E5BE0"), Place(outward * 0.24f + new Vector3(0, 0, -0.14f), Vector3.One, Turn(roll: a - MathF.PI / 2)));
        }
    }

    private static void Claw(MeshBuilder b)
    {
        var red = C("E0482A");
        var light = C("FF8A5C");
        // The palm is a plain ellipsoid rather than a Mitt, so OnMitt's points do not apply to
        // this glove.
        b.Ellipsoid(new Vector3(0, 0, -0.05f), new Vector3(0.22f, 0.2f, 0.25f), red, null, 12, 8);
        // Upper pincer, big and hooked; lower one smaller.
        var upper = new[] { new Vector3(0, 0.08f, 0.12f), new Vector3(0, 0.2f, 0.3f), new Vector3(0, 0.18f, 0.5f), new Vector3(0, 0.06f, 0.62f) };
        // The radius shrinks from 0.13 to about 0.02, and the path's last points drop in y, which
        // makes the hook. The lower pincer ends at about the same thickness but stops at z 0.48
        // against 0.62.
        b.Tube(upper, t => 0.13f * (1 - t * 0.85f), t => Color.Lerp(red, light, t), 9);
        var lower = new[] { new Vector3(0, -0.08f, 0.12f), new Vector3(0, -0.14f, 0.32f), new Vector3(0, -0.08f, 0.48f) };
        b.Tube(lower, t => 0.09f * (1 - t * 0.8f), t => Color.Lerp(red, light, t), 8);
        CuffAndBand(b, red, C("B8321B"));
    }

    private static void Paw(MeshBuilder b)
    {
        var fur = C("A0673A");
        var pad = C("FF9EB5");
        // High frequencies with a 3% height give small tufts instead of a change of shape.
        Mitt(b, d => fur, 1f, d => 0.03f * MathF.Sin(d.X * 20) * MathF.Sin(d.Y * 18));
        Thumb(b, fur);
        CuffAndBand(b, C("7A4A26"), C("F2D3B0"));
        var (main, n) = OnMitt(0, -0.1f);
        // FromForward turns the ellipsoid's thin Z axis, 0.04, along the normal, so the pad lies
        // flat on the mitt.
        b.Ellipsoid(main, new Vector3(0.12f, 0.09f, 0.04f), pad, Face.FromForward(n), 8, 5);
        for (int i = 0; i < 3; i++)
        {
            var (p, pn) = OnMitt(-0.42f + i * 0.42f, 0.4f);
            b.Ellipsoid(p, new Vector3(0.06f, 0.055f, 0.03f), pad, Face.FromForward(pn), 6, 4);
            // The claw starts 0.05 higher than the toe pad's centre and climbs another 0.04 as it
            // leaves the surface, so it tilts upward.
            b.Cone(p + pn * 0.01f + new Vector3(0, 0.05f, 0), p + pn * 0.1f + new Vector3(0, 0.09f, 0), 0.025f, C("FFF6E0"), 0, 5);
        }
    }

    private static void Drill(MeshBuilder b)
    {
        var steel = C("B8C0CC");
        var yellow = C("FFC21A");
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.Cylinder(0.22f, 0.22f, 0.26f, yellow, along * Matrix4x4.CreateTranslation(0, 0, -0.14f), 14);
        // The bit spans z -0.01 to 0.47 and starts where the yellow housing ends, with no mitt or
        // cuff in this glove. The ink collar at the end covers the step from radius 0.22 to 0.18.
        b.Cylinder(0.18f, 0.0f, 0.48f, steel, along * Matrix4x4.CreateTranslation(0, 0, 0.23f), 14);
        // The cutting ridge spirals round the bit, narrowing to the tip.
        var ridge = new List<Vector3>();
        for (int i = 0; i <= 40; i++)
        {
            float s = i / 40f;
            // Three full turns over 40 steps, or 27 degrees a step; fewer steps would make the
            // spiral look angular.
            float a = s * MathF.PI * 6;
            // Follows the bit's own taper plus 0.01, so the ridge stays on the steel from base to
            // tip. It has to change along with the bit's radius and length.
            float r = 0.18f * (1 - s) + 0.01f;
            ridge.Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.01f + s * 0.46f));
        }
        b.Tube(ridge, 0.02f, C("7C8593"), 4);
        b.Torus(0.22f, 0.03f, Ink, along * Matrix4x4.CreateTranslation(0, 0, -0.02f), 14, 4);
    }

    private static void FoamFinger(MeshBuilder b)
    {
        var foam = C("FF9A1F");
        b.Ellipsoid(new Vector3(0, -0.02f, 0.02f), new Vector3(0.26f, 0.23f, 0.2f), foam, null, 12, 8);
        // The raised finger is a long capsule leaning slightly by its roll; the thumb below is
        // rolled the opposite way.
        b.Capsule(0.085f, 0.46f, foam, Place(new Vector3(0.08f, 0.3f, 0.1f), Vector3.One, Turn(roll: -0.12f)), 10, 7);
        b.Ellipsoid(new Vector3(-0.24f, 0.06f, 0.05f), new Vector3(0.07f, 0.14f, 0.08f), foam, Turn(roll: 0.5f), 8, 5);
        // "#1" on the front: a bold bar and a hash.
        b.Box(new Vector3(0.05f, 0.2f, 0.03f), Color.White, Place(new Vector3(0.06f, -0.02f, 0.21f), Vector3.One));
        // A short tilted stroke at the top of the upright bar, completing a figure 1. Both boxes
        // reach z 0.225, barely past the foam's front at 0.22, so moving them back would sink
        // them.
        b.Box(new Vector3(0.06f, 0.03f, 0.03f), Color.White, Place(new Vector3(0.03f, 0.06f, 0.21f), Vector3.One, Turn(roll: -0.5f)));
        CuffAndBand(b, C("2554C7"), Color.White);
    }

    private static void Lightning(MeshBuilder b)
    {
        var blue = C("2FA8FF");
        Mitt(b, d => Color.Lerp(blue, C("165FD6"), MathF.Max(0, -d.Y)));
        Thumb(b, blue);
        CuffAndBand(b, C("0F2F6B"), C("FFE14A"));
        // One outline serves three emblems, so an edit here changes both sides and the top.
        Vector2[] bolt = [new(0.02f, 0.16f), new(0.09f, 0.16f), new(0.03f, 0.03f), new(0.08f, 0.03f), new(-0.05f, -0.17f), new(-0.01f, -0.02f), new(-0.06f, -0.02f)];
        // The turn of s * π/2 about Y points the emblem's face outward on its own side, and x of
        // 0.255 places it just past the mitt's half-width of 0.25.
        foreach (float s in new[] { -1f, 1f })
            b.Prism(bolt, 0.04f, C("FFE14A"), C("E0A800"), Matrix4x4.CreateRotationY(s * MathF.PI / 2) * Matrix4x4.CreateTranslation(s * 0.255f, 0.0f, 0.04f));
        // The same outline laid flat on the crown, with its upper end pointing back toward the
        // wrist.
        b.Prism(bolt, 0.04f, C("FFE14A"), C("E0A800"), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.225f, 0.03f));
    }

    private static void Cosmic(MeshBuilder b)
    {
        var night = C("2A1B5C");
        Mitt(b, d => Color.Lerp(night, C("6A2FA8"), MathF.Max(0, d.Y)));
        Thumb(b, night);
        CuffAndBand(b, C("17103A"), C("C38BFF"));
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, about 137 degrees, keep neighbouring stars far apart round the
            // glove. The remainder wraps the elevation so that it stays from -0.6 to below 0.7:
            // star 3 is at 0.51 and star 4 drops back to -0.42.
            var (p, _) = OnMitt(i * 2.4f, -0.6f + (i * 0.37f % 1.3f));
            b.Sphere(0.022f + 0.01f * (i % 2), i % 3 == 0 ? C("FFE14A") : Color.White, Place(p, Vector3.One), 4, 3);
        }
        // Centred on the mitt, with a radius of 0.36 that clears its largest reach of about 0.29,
        // so the tilted ring hangs round it without touching the fist.
        b.Torus(0.36f, 0.025f, C("FF9BE0"), Place(new Vector3(0, 0, 0.05f), Vector3.One, Turn(pitch: 0.5f, roll: 0.3f)), 14, 4);
    }
}
