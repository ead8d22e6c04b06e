/*
 * Builds each premium item as a mesh paired with the look it is drawn with. Build lists the items,
 * and Item runs a draw method through SlotMesh.FromRootSpace; only the empty first entry goes
 * through SlotMesh.Local instead. Each look is given white, and the hues come from the colours
 * passed to the shapes. Draw methods use root space, with +Y up, +Z to the front and -Z behind,
 * and place parts with OnHead or as offsets from Crown. Sheet and Horn are shared shape helpers,
 * and matrices apply left to right throughout.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Content.MeshShapes;

namespace Ringout.Content;

/// <summary>
/// The twenty premium items, entry 0 being "no premium item" (an empty mesh). Each has its own look.
/// Hats and headwear sit on the crown; wings, cape, shell and jetpack hang on the back; the ring sits
/// round the waist. All are drawn in fighter-root space and rebased on the head.
/// </summary>
public static class PremiumStyles
{
    private static readonly Color Gold = Color.FromHex("F5C02E");
    /// <summary>
    /// Mirror signs for paired parts; some parts also use them to reverse a tilt so both sides lean
    /// outward.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The crown of the head, where hats rest.</summary>
    private static readonly Vector3 Crown = new(0, FighterBody.Height, 0);

    /// <summary>
    /// Each call draws the meshes afresh. The position in the list is the item's index, so entry 0
    /// has to stay the empty one.
    /// </summary>
    public static (Mesh Mesh, ItemLook Look)[] Build() =>
    [
        (SlotMesh.Local("premium/none", _ => { }), ItemLook.Matte("premium/none", Color.White)),
        Item("party-hat", ItemLook.Glossy("premium/party-hat", Color.White, 0.4f), PartyHat),
        Item("antennae", ItemLook.Glowing("premium/antennae", Color.White, new Color(0.05f, 0.12f, 0.02f), 0.6f), Antennae),
        Item("bunny-ears", ItemLook.Matte("premium/bunny-ears", Color.White), BunnyEars),
        Item("headphones", ItemLook.Glossy("premium/headphones", Color.White, 0.7f), Headphones),
        Item("bow", ItemLook.Glossy("premium/bow", Color.White, 0.5f), Bow),
        Item("propeller-cap", ItemLook.Glossy("premium/propeller-cap", Color.White, 0.5f), PropellerCap),
        Item("devil-horns", ItemLook.Glossy("premium/devil-horns", Color.White, 0.75f), DevilHorns),
        Item("cowboy-hat", ItemLook.Matte("premium/cowboy-hat", Color.White), CowboyHat),
        Item("viking-helmet", ItemLook.Glossy("premium/viking-helmet", Color.White, 0.8f), VikingHelmet),
        Item("wizard-hat", ItemLook.Matte("premium/wizard-hat", Color.White), WizardHat),
        Item("unicorn-horn", ItemLook.Glowing("premium/unicorn-horn", Color.White, new Color(0.1f, 0.06f, 0.12f), 0.8f), UnicornHorn),
        Item("turtle-shell", ItemLook.Glossy("premium/turtle-shell", Color.White, 0.6f), TurtleShell),
        Item("duck-ring", ItemLook.Glossy("premium/duck-ring", Color.White, 0.85f), DuckRing),
        Item("halo", ItemLook.Glowing("premium/halo", Color.White, new Color(0.55f, 0.45f, 0.1f), 0.9f), Halo),
        Item("cape", ItemLook.Glossy("premium/cape", Color.White, 0.55f), Cape),
        Item("crown", ItemLook.Glossy("premium/crown", Color.White, 0.95f), CrownItem),
        Item("wings", ItemLook.Matte("premium/wings", Color.White), Wings),
        Item("jetpack", ItemLook.Glowing("premium/jetpack", Color.White, new Color(0.12f, 0.06f, 0.0f), 0.8f), Jetpack),
        Item("ufo", ItemLook.Glowing("premium/ufo", Color.White, new Color(0.05f, 0.1f, 0.12f), 0.9f), Ufo),
    ];

    /// <summary>
    /// The mesh name gets its "premium/" prefix here, while Build writes the look's matching name
    /// out in full, so renaming an item touches two strings.
    /// </summary>
    private static (Mesh, ItemLook) Item(string name, ItemLook look, Action<MeshBuilder> draw) =>
        (SlotMesh.FromRootSpace(FighterSlot.Premium, "premium/" + name, draw), look);

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Finds a point on the body from an angle in radians (0 is the front, positive toward +X, pi
    /// the back) and a height in root space, which TAtHeight turns into the surface's own
    /// parameter. A positive lift moves off the skin; a negative one sinks a root into the head so
    /// no gap shows.
    /// </summary>
    private static Vector3 OnHead(float angle, float height, float lift = 0f) =>
        FighterBody.SurfacePoint(angle, FighterBody.TAtHeight(height), lift);

    /// <summary>
    /// A thin, closed sheet: <paramref name="at"/> gives its middle surface and <paramref name="normal"/>
    /// which side is "out"; both faces are drawn <paramref name="thickness"/> apart.
    /// </summary>
    private static void Sheet(MeshBuilder b, int uSteps, int vSteps, Func<float, float, Vector3> at, Func<float, float, Vector3> normal, float thickness, Color outside, Color inside)
    {
        float h = thickness * 0.5f;
        b.Surface(uSteps, vSteps, (u, v) => at(u, v) + normal(u, v) * h, outside);
        // Running u backwards reverses the winding, so this face points the other way. The point
        // and its normal must use the same 1 - u, or the two faces would no longer be a constant
        // thickness apart.
        b.Surface(uSteps, vSteps, (u, v) => at(1 - u, v) - normal(1 - u, v) * h, inside);
    }

    private static void PartyHat(MeshBuilder b)
    {
        // Shared by the cone, bobble and trim: each is placed upright around the origin first and
        // then tilted, so the hat leans as one piece.
        var tilt = Place(Crown + new Vector3(0.08f, -0.06f, 0), Vector3.One, Turn(roll: -0.25f));
        // A striped cone: stripes wind round it.
        var hat = new MeshBuilder();
        // Drawn in a separate builder so the finished cone can be tilted as a whole. The stripe
        // count round the hat, 6, is even, so the colour at u = 1 matches u = 0 and the stripes
        // pass the seam unbroken.
        hat.Surface(16, 6, (u, v) =>
        {
            float a = u * MathF.Tau, r = 0.26f * (1 - v);
            return new Vector3(MathF.Sin(a) * r, v * 0.58f, MathF.Cos(a) * r);
        }, (u, v) => (int)MathF.Floor(u * 6 + v * 4) % 2 == 0 ? C("FF4F8B") : C("4FD1FF"));
        b.Append(hat.Build("hat"), tilt);
        b.Sphere(0.08f, C("FFE14A"), Matrix4x4.CreateTranslation(0, 0.6f, 0) * tilt, 10, 6);
        b.Torus(0.255f, 0.03f, C("FFE14A"), Matrix4x4.CreateTranslation(0, 0.01f, 0) * tilt, 16, 4);
    }

    private static void Antennae(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            var root = OnHead(s * 0.5f, 1.66f, -0.02f);
            // The first point is sunk 0.02 into the head. The ball is placed on the last point, so
            // it follows any change to the stalk.
            var path = new[] { root, root + new Vector3(s * 0.08f, 0.22f, 0.0f), root + new Vector3(s * 0.2f, 0.4f, 0.04f) };
            b.Tube(path, 0.022f, C("3A3A46"), 6);
            b.Sphere(0.08f, C("9CFF4A"), Matrix4x4.CreateTranslation(path[^1]), 10, 6);
        }
    }

    private static void BunnyEars(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            var root = OnHead(s * 0.75f, 1.66f);
            var turn = Turn(roll: -s * 0.25f);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            // The centre is 0.32 along the ear and the half-length is 0.34, so the lowest 0.02 is
            // buried in the head.
            b.Ellipsoid(root + up * 0.32f, new Vector3(0.13f, 0.34f, 0.06f), Color.White, turn, 10, 8);
            // The pink inner ear sits 0.045 forward with a half-depth of 0.03. It reaches 0.075,
            // past the white ear's 0.06, so it shows only on the front.
            b.Ellipsoid(root + up * 0.32f + Vector3.Transform(new Vector3(0, -0.02f, 0.045f), turn), new Vector3(0.075f, 0.26f, 0.03f), C("FFA3C2"), turn, 8, 6);
        }
    }

    private static void Headphones(MeshBuilder b)
    {
        var band = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            // Sweeps a half circle from -90 to +90 degrees, so the band starts and ends at x =
            // -0.58 and 0.58, height 1.28, and peaks at 1.78. The cups at 0.56 cover both ends.
            float a = -MathF.PI / 2 + MathF.PI * i / 16;
            band.Add(new Vector3(MathF.Sin(a) * 0.58f, 1.28f + MathF.Cos(a) * 0.5f, -0.02f));
        }
        b.Tube(band, 0.04f, C("2B2B38"), 6);
        foreach (var s in Sides)
        {
            var along = Matrix4x4.CreateRotationZ(MathF.PI / 2);
            b.Cylinder(0.17f, 0.15f, 0.12f, C("E8344E"), along * Matrix4x4.CreateTranslation(s * 0.56f, 1.24f, -0.02f), 14);
            // The cup's outer face is at 0.56 + 0.06 = 0.62 and this disc spans 0.61 to 0.65, so
            // it stands out from the cup instead of sharing its surface.
            b.Cylinder(0.11f, 0.11f, 0.04f, C("2B2B38"), along * Matrix4x4.CreateTranslation(s * 0.63f, 1.24f, -0.02f), 12);
        }
    }

    private static void Bow(MeshBuilder b)
    {
        var pink = C("FF5FA8");
        var knot = OnHead(0.6f, 1.62f, 0.04f);
        foreach (var s in Sides)
        {
            // Each loop is a flattened cone, point at the knot.
            var m = Matrix4x4.CreateScale(1, 1, 0.45f) * Matrix4x4.CreateTranslation(0, 0.13f, 0) * Matrix4x4.CreateRotationZ(-s * MathF.PI / 2 + 0.2f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(knot);
            // The first radius is the lower end, so 0 makes a point there; the matrix lifts the
            // cone by half its length, 0.13, to put that point on the knot before swinging it
            // sideways. The extra 0.2 is not mirrored, so one loop rises, the other drops, and the
            // whole bow slants.
            b.Cylinder(0.0f, 0.15f, 0.26f, pink, m, 12);
        }
        b.Sphere(0.075f, C("D9307E"), Matrix4x4.CreateTranslation(knot), 10, 6);
        // Five dots from -0.2 to 0.2, alternating between two heights. They are turned by 0.6, the
        // same angle as the knot on the head, so they stay in front of the bow.
        for (int i = 0; i < 5; i++)
            b.Sphere(0.02f, Color.White, Matrix4x4.CreateTranslation(knot + Vector3.Transform(new Vector3(-0.2f + i * 0.1f, 0.05f * (i % 2), 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f))), 5, 3);
    }

    private static void PropellerCap(MeshBuilder b)
    {
        // A striped cap shell over the crown with a peak at the front.
        b.Surface(16, 5, (u, v) =>
        {
            float angle = u * MathF.Tau;
            // The shell covers only the body above height 1.5: v = 0 gives the rim and v = 1 gives
            // parameter 1, the crown, whatever the body's proportions.
            float t0 = FighterBody.TAtHeight(1.5f);
            return FighterBody.SurfacePoint(angle, t0 + (1 - t0) * v, 0.06f);
        }, (u, _) => (int)(u * 6) % 2 == 0 ? C("FF3B3B") : C("FFD21F"));
        var peak = OnHead(0, 1.52f, 0.05f);
        b.Ellipsoid(peak + new Vector3(0, 0.0f, 0.08f), new Vector3(0.28f, 0.025f, 0.16f), C("2E6BFF"), Turn(pitch: 0.15f), 12, 5);
        // Uses the same 0.06 as the shell's lift, so the shaft stands on the cap and not on the
        // head beneath it.
        var top = Crown + new Vector3(0, 0.06f, 0);
        b.Cylinder(0.02f, 0.02f, 0.16f, C("555566"), Matrix4x4.CreateTranslation(top + new Vector3(0, 0.08f, 0)), 6);
        // Each blade is 0.2 from the shaft with a half-length of 0.2, so the two meet in the
        // middle. The mirrored roll raises both outer ends.
        foreach (var s in Sides)
            b.Ellipsoid(top + new Vector3(s * 0.2f, 0.17f, 0), new Vector3(0.2f, 0.02f, 0.06f), C("2E6BFF"), Turn(roll: s * 0.15f), 10, 4);
        b.Sphere(0.035f, C("FFD21F"), Matrix4x4.CreateTranslation(top + new Vector3(0, 0.18f, 0)), 8, 5);
    }

    /// <summary>A horn growing from <paramref name="root"/>: a tapered tube bending toward <paramref name="tip"/>.</summary>
    private static void Horn(MeshBuilder b, Vector3 root, Vector3 bend, Vector3 tip, float radius, Func<float, Color> color)
    {
        // Nine points give t from 0 to 1 in eighths. The curve passes through root and tip but is
        // only pulled toward bend: halfway along it is a quarter root, half bend and a quarter
        // tip.
        var path = new Vector3[9];
        for (int i = 0; i < path.Length; i++)
        {
            float t = i / 8f;
            // Quadratic curve through the bend.
            path[i] = (1 - t) * (1 - t) * root + 2 * (1 - t) * t * bend + t * t * tip;
        }
        // The added 0.005 keeps the tip from shrinking to zero radius.
        b.Tube(path, t => radius * (1 - t) + 0.005f, color, 8);
    }

    private static void DevilHorns(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            var root = OnHead(s * 0.55f, 1.6f, -0.03f);
            // The bend lies further out (0.12) than the tip (0.02), so the horn bows outward and
            // then hooks back in.
            Horn(b, root, root + new Vector3(s * 0.12f, 0.2f, 0.0f), root + new Vector3(s * 0.02f, 0.36f, 0.08f), 0.09f, t => Color.Lerp(C("D11A2A"), C("6E0A14"), t));
        }
    }

    private static void CowboyHat(MeshBuilder b)
    {
        var tan = C("C68A4A");
        var brimCenter = Crown + new Vector3(0, -0.12f, 0);
        // A wide brim turned up at the sides.
        b.Surface(22, 3, (u, v) =>
        {
            float a = u * MathF.Tau, r = 0.3f + 0.42f * v;
            // Lifts the brim by the square of the sine: nothing at front and back, the full 0.14
            // at the outer edge on both sides. The v * v keeps it flat near the head.
            float curl = 0.14f * v * v * MathF.Pow(MathF.Abs(MathF.Sin(a)), 2);
            return brimCenter + new Vector3(MathF.Sin(a) * r, curl, MathF.Cos(a) * r);
        }, tan);
        b.Surface(22, 3, (u, v) =>
        {
            // The underside runs round the other way so that it faces down, 0.03 below the top. It
            // repeats the curl formula, so a change to one must be made in both or the brim's
            // thickness will vary.
            float a = (1 - u) * MathF.Tau, r = 0.3f + 0.42f * v;
            float curl = 0.14f * v * v * MathF.Pow(MathF.Abs(MathF.Sin(a)), 2);
            return brimCenter + new Vector3(MathF.Sin(a) * r, curl - 0.03f, MathF.Cos(a) * r);
        }, C("A46E36"));
        // The base radius of 0.36 covers the 0.3 hole in the middle of the brim.
        b.Cylinder(0.36f, 0.3f, 0.3f, tan, Matrix4x4.CreateTranslation(brimCenter + new Vector3(0, 0.15f, 0)), 16);
        b.Ellipsoid(brimCenter + new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.06f, 0.26f), tan, null, 12, 5);
        // The band tops out 0.085 above the brim, where the hat has narrowed to about 0.343; its
        // own 0.35 there keeps it outside the hat.
        b.Cylinder(0.365f, 0.35f, 0.07f, C("4A2A14"), Matrix4x4.CreateTranslation(brimCenter + new Vector3(0, 0.05f, 0)), 16);
    }

    private static void VikingHelmet(MeshBuilder b)
    {
        var steel = C("A9B4C2");
        b.Surface(18, 5, (u, v) =>
        {
            float angle = u * MathF.Tau;
            float t0 = FighterBody.TAtHeight(1.47f);
            return FighterBody.SurfacePoint(angle, t0 + (1 - t0) * v, 0.07f);
        }, steel);
        var band = Matrix4x4.CreateTranslation(0, 1.49f, 0);
        // The ring adds the same 0.07 as the shell's lift, so it hugs the helmet, and its 0.04
        // tube hides the rim at 1.47.
        b.Torus(FighterBody.RadiusAt(1.49f) + 0.07f, 0.04f, C("B8863B"), band, 16, 4);
        b.Cylinder(0.03f, 0.0f, 0.2f, C("B8863B"), Matrix4x4.CreateTranslation(Crown + new Vector3(0, 0.14f, 0)), 8);
        foreach (var s in Sides)
        {
            // An angle of 1.45 is almost a quarter turn, which puts the horns at the sides. Their
            // bend is mostly sideways and the tip mostly upward, giving the L-shaped sweep.
            var root = OnHead(s * 1.45f, 1.52f, 0.05f);
            Horn(b, root, root + new Vector3(s * 0.32f, 0.08f, 0), root + new Vector3(s * 0.36f, 0.42f, 0.04f), 0.1f, _ => C("F4EBD6"));
        }
    }

    private static void WizardHat(MeshBuilder b)
    {
        var blue = C("3A3AB8");
        b.Cylinder(0.6f, 0.6f, 0.03f, blue, Matrix4x4.CreateTranslation(Crown + new Vector3(0, -0.12f, 0)), 20);
        // The points climb and then drift to negative Z, so the tip flops backward. The first is
        // level with the brim, which hides the open base.
        var path = new[] { Crown + new Vector3(0, -0.12f, 0), Crown + new Vector3(0, 0.2f, -0.02f), Crown + new Vector3(0, 0.5f, -0.1f), Crown + new Vector3(0, 0.72f, -0.3f), Crown + new Vector3(0, 0.74f, -0.45f) };
        // Narrows from 0.38 to 0.02; the first tenth of the length is yellow and serves as the hat
        // band.
        b.Tube(path, t => 0.36f * (1 - t) + 0.02f, t => t < 0.1f ? C("FFD21F") : blue, 12);
        var star = Place(Crown + new Vector3(0.0f, 0.1f, 0.3f), Vector3.One, Turn(pitch: 0.2f));
        b.Prism(StarOutline(5, 0.1f, 0.045f), 0.03f, C("FFE14A"), C("E0B000"), star);
        b.Prism(StarOutline(5, 0.06f, 0.027f), 0.03f, C("FFE14A"), C("E0B000"), Place(Crown + new Vector3(0.2f, 0.28f, 0.18f), Vector3.One, Turn(yaw: 0.8f, pitch: 0.3f)));
    }

    private static void UnicornHorn(MeshBuilder b)
    {
        var root = OnHead(0, 1.6f, -0.02f);
        var dir = Vector3.Normalize(new Vector3(0, 1, 0.55f));
        var horn = new MeshBuilder();
        // A cone with a spiral groove: radius rippling as it winds.
        horn.Surface(14, 12, (u, v) =>
        {
            float a = u * MathF.Tau;
            // The radius ripples by 18 percent. The angle's factor must stay a whole number so
            // that u = 0 and u = 1 meet; v * 30 winds the groove nearly five times from base to
            // tip.
            float r = 0.11f * (1 - v) * (1 + 0.18f * MathF.Sin(a * 1 + v * 30));
            return new Vector3(MathF.Sin(a) * r, v * 0.55f, MathF.Cos(a) * r);
        }, (u, v) => (int)MathF.Floor(u * 2 + v * 9) % 2 == 0 ? C("FFF2FB") : C("FFB8E8"));
        // FromUp turns the upright horn onto dir, leaning it forward, and only then is it moved to
        // the forehead.
        b.Append(horn.Build("horn"), Matrix4x4.CreateFromQuaternion(FromUp(dir)) * Matrix4x4.CreateTranslation(root));
        foreach (var s in Sides)
        {
            var ear = OnHead(s * 0.95f, 1.6f, -0.02f);
            b.Cone(ear, ear + new Vector3(s * 0.08f, 0.2f, 0), 0.08f, C("FFF2FB"), 0, 8);
        }
        b.Sphere(0.05f, C("FF7FC9"), Matrix4x4.CreateTranslation(root + new Vector3(0.1f, 0.01f, 0)), 8, 5);
        b.Sphere(0.04f, C("9AD8FF"), Matrix4x4.CreateTranslation(root + new Vector3(-0.1f, 0.01f, 0.01f)), 8, 5);
    }

    private static void TurtleShell(MeshBuilder b)
    {
        var green = C("3E9B47");
        var center = new Vector3(0, 0.85f, -0.42f);
        // Only the outer half shows; the front half is inside the body.
        b.Surface(16, 10, (u, v) =>
        {
            // The angle runs from a quarter to three quarters of a turn, passing through the back,
            // while e goes from the bottom pole to the top.
            float a = MathF.PI * (0.5f + u), e = MathF.PI * (v - 0.5f);
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            return center + dir * new Vector3(0.52f, 0.55f, 0.34f);
        }, (u, v) =>
        {
            // Plates: darker seams on a hexagon-ish grid.
            float gx = u * 5, gy = v * 4 + ((int)(u * 5) % 2) * 0.5f;
            // The first part of each cell is seam. Odd columns are shifted half a plate: at u =
            // 0.3, v = 0.4, gx is 1.5 and gy is 1.6 + 0.5 = 2.1, whose fraction 0.1 is under 0.14,
            // so the point is dark.
            bool seam = gx - MathF.Floor(gx) < 0.16f || gy - MathF.Floor(gy) < 0.14f;
            return seam ? C("24602B") : green;
        });
        // Stood upright to run round the shell's open edge; its radius matches the shell's
        // half-width of 0.52.
        b.Torus(0.52f, 0.05f, C("C9A24A"), Place(center + new Vector3(0, 0, 0.05f), new Vector3(1, 1.06f, 1), Turn(pitch: MathF.PI / 2)), 18, 5);
    }

    private static void DuckRing(MeshBuilder b)
    {
        var yellow = C("FFD21F");
        float y = 0.55f;
        // The tube is 0.15 thick but centred only 0.1 off the body, so it presses 0.05 into the
        // waist and leaves no gap.
        b.Torus(FighterBody.RadiusAt(y) + 0.1f, 0.15f, yellow, Matrix4x4.CreateTranslation(0, y, 0), 18, 6);
        var head = new Vector3(-0.45f, y + 0.3f, 0.45f);
        b.Sphere(0.16f, yellow, Matrix4x4.CreateTranslation(head), 10, 6);
        b.Ellipsoid(head + new Vector3(-0.04f, -0.03f, 0.16f), new Vector3(0.09f, 0.04f, 0.1f), C("FF8A1F"), null, 6, 4);
        foreach (var s in Sides)
            b.Sphere(0.025f, C("1A1A22"), Matrix4x4.CreateTranslation(head + new Vector3(s * 0.07f - 0.02f, 0.06f, 0.13f)), 4, 3);
        // The neck spans 0.03 to 0.21 above the ring's centre line, so its ends are buried in the
        // ring (top at 0.15) and the head (bottom at 0.14).
        b.Cylinder(0.09f, 0.12f, 0.18f, yellow, Matrix4x4.CreateTranslation(head + new Vector3(0.02f, -0.18f, -0.03f)), 10);
    }

    private static void Halo(MeshBuilder b) =>
        b.Torus(0.34f, 0.05f, C("FFE66B"), Place(Crown + new Vector3(0, 0.3f, -0.05f), Vector3.One, Turn(pitch: -0.2f)), 24, 6);

    private static void Cape(MeshBuilder b)
    {
        var red = C("D4213A");
        // Hangs from the shoulders, flaring out and back toward the hem, with a gentle wave.
        Vector3 At(float u, float v)
        {
            // The cape covers 1.9 radians at the shoulders and 2.4 at the hem, centred on the
            // back.
            float spread = 1.9f + 0.5f * v;
            float angle = MathF.PI + (u - 0.5f) * spread;
            float y = 1.08f - v * 0.88f;
            // The floor of 0.3 lets the cloth hang straight where the body narrows instead of
            // following it inward.
            float r = MathF.Max(FighterBody.RadiusAt(y), 0.3f) + 0.05f + 0.12f * v;
            // Two full waves across the width, fading to nothing at the shoulders so the top edge
            // stays against the collar.
            float wave = 0.04f * v * MathF.Sin(u * MathF.PI * 4);
            return new Vector3(MathF.Sin(angle) * (r + wave), y, MathF.Cos(angle) * (r + wave) - 0.08f * v);
        }
        Vector3 Out(float u, float v)
        {
            // Repeats the angle from At, so the two must change together. The direction is purely
            // horizontal; flare and waves are ignored, which is close enough for so thin a sheet.
            float angle = MathF.PI + (u - 0.5f) * (1.9f + 0.5f * v);
            return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        }
        // Here v runs downward, unlike on the caps, so u is flipped to make the red side face away
        // from the body.
        Sheet(b, 12, 8, (u, v) => At(1 - u, v), (u, v) => Out(1 - u, v), 0.03f, red, C("F2C14E"));
        b.Torus(FighterBody.RadiusAt(1.08f) + 0.04f, 0.035f, Gold, Matrix4x4.CreateTranslation(0, 1.08f, 0), 18, 5);
        b.Sphere(0.06f, Gold, Matrix4x4.CreateTranslation(Face.At(0, 1.08f, 0.06f)), 8, 5);
    }

    private static void CrownItem(MeshBuilder b)
    {
        float baseY = 1.58f;
        float radius = FighterBody.RadiusAt(baseY) + 0.04f;
        // A band whose top edge rises into five points; drawn inside and out.
        Vector3 At(float u, float v, float inset)
        {
            float a = u * MathF.Tau;
            // Peaks five times per turn, since cos(2.5a) reaches 1 or -1 at every fifth of a
            // circle. The cube sharpens the points: the rim is 0.3 high at a peak and 0.14
            // between.
            float peak = MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3);
            float h = 0.14f + 0.16f * peak;
            return new Vector3(MathF.Sin(a) * (radius - inset), baseY + h * v, MathF.Cos(a) * (radius - inset)) * new Vector3(1 + 0.12f * v, 1, 1 + 0.12f * v);
        }
        // Thirty steps put six to each point, so a vertex lands exactly on every tip. Keep the
        // count a multiple of five, or tips are cut off and the pearls float.
        b.Surface(30, 3, (u, v) => At(u, v, 0), Gold);
        b.Surface(30, 3, (u, v) => At(1 - u, v, 0.02f), C("C9901A"));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            var tip = At(i / 5f, 1, 0);
            b.Sphere(0.035f, Color.White, Matrix4x4.CreateTranslation(tip + new Vector3(0, 0.02f, 0)), 4, 3);
            // Adding 0.1 moves half a point along, into the dip between two peaks, and the
            // negative inset pushes the gem out of the band.
            var gem = At(i / 5f + 0.1f, 0.3f, -0.02f);
            b.Ellipsoid(gem, new Vector3(0.05f, 0.04f, 0.03f), i % 2 == 0 ? C("E0223B") : C("2A7BFF"), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.Tau * 0.1f), 5, 3);
        }
    }

    private static void Wings(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            var root = new Vector3(s * 0.16f, 1.0f, -0.52f);
            // Four long feathers fanning up and out from the shoulder blade, longest on top.
            for (int i = 0; i < 4; i++)
            {
                // Measured from straight up: 0.5, 0.86, 1.22 and 1.58 radians, so the last feather
                // is about level.
                float a = 0.5f + i * 0.36f;
                float len = 0.95f - i * 0.14f;
                var dir = Vector3.Normalize(new Vector3(s * MathF.Sin(a), MathF.Cos(a), -0.3f));
                // The twist applies first, about the feather's own length, and FromUp then aims
                // it; the other order would swing the feather off dir.
                var turn = FromUp(dir) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * 0.35f);
                b.Ellipsoid(root + dir * len * 0.5f, new Vector3(0.15f, len * 0.5f, 0.04f), i % 2 == 0 ? Color.White : C("DDE8FF"), turn, 8, 4);
            }
        }
    }

    private static void Jetpack(MeshBuilder b)
    {
        var metal = C("C0C7D2");
        b.Box(new Vector3(0.42f, 0.4f, 0.16f), C("3C4A66"), Place(new Vector3(0, 0.92f, -0.56f), Vector3.One));
        foreach (var s in Sides)
        {
            var tank = new Vector3(s * 0.2f, 0.95f, -0.66f);
            b.Capsule(0.13f, 0.62f, metal, Matrix4x4.CreateTranslation(tank), 10, 7);
            b.Cylinder(0.08f, 0.12f, 0.12f, C("555E6E"), Matrix4x4.CreateTranslation(tank + new Vector3(0, -0.36f, 0)), 10);
            // The zero first radius points the flame down. Its wide end is at -0.59 + 0.17 =
            // -0.42, exactly the nozzle's lower edge, so moving the nozzle means moving the flames
            // too.
            b.Cylinder(0.0f, 0.1f, 0.34f, C("FF8A1F"), Matrix4x4.CreateTranslation(tank + new Vector3(0, -0.59f, 0)), 10);
            b.Cylinder(0.0f, 0.06f, 0.2f, C("FFF0A0"), Matrix4x4.CreateTranslation(tank + new Vector3(0, -0.52f, 0)), 8);
            b.Cylinder(0.135f, 0.135f, 0.06f, C("E8344E"), Matrix4x4.CreateTranslation(tank + new Vector3(0, 0.12f, 0)), 12);
        }
    }

    private static void Ufo(MeshBuilder b)
    {
        // The lowest part hangs 0.14 below this point, so the saucer hovers 0.28 clear of the
        // crown.
        var center = Crown + new Vector3(0, 0.42f, 0);
        b.Ellipsoid(center, new Vector3(0.5f, 0.1f, 0.5f), C("B8C2D0"), null, 16, 6);
        b.Ellipsoid(center + new Vector3(0, 0.08f, 0), new Vector3(0.22f, 0.17f, 0.22f), C("8FF7FF"), null, 12, 6);
        b.Ellipsoid(center + new Vector3(0, 0.09f, 0.1f), new Vector3(0.07f, 0.09f, 0.05f), C("7CFF6B"), null, 6, 4);
        // An even count keeps the two colours alternating all the way round. At radius 0.42 the
        // hull is about 0.054 deep and the lights reach 0.06 down, so they just break through the
        // underside.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            b.Sphere(0.04f, i % 2 == 0 ? C("FFE14A") : C("FF4FA0"), Matrix4x4.CreateTranslation(center + new Vector3(MathF.Sin(a) * 0.42f, -0.02f, MathF.Cos(a) * 0.42f)), 4, 3);
        }
        b.Cylinder(0.12f, 0.08f, 0.06f, C("6B7380"), Matrix4x4.CreateTranslation(center + new Vector3(0, -0.11f, 0)), 8);
    }
}
