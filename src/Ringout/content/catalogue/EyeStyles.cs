/*
 * Builds the eye meshes out of coloured primitives laid on the face. Build lists the styles, and
 * Style passes a drawing callback to SlotMesh, which turns it into one mesh. The callbacks take
 * positions from Face.At, whose last argument is the lift off the skin, and orientations from
 * Face.Facing, then stack ellipsoids, tubes, boxes and stickers at growing lifts. A layer that
 * does not reach past the one beneath it is hidden, so lifts and depths have to change together.
 * The plainer styles share Eyeball and Arc, and the fields are only read, so the styles do not
 * affect one another.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Content.MeshShapes;

namespace Ringout.Content;

/// <summary>
/// The twenty eye styles, simplest first. Eyes carry their own colours (white, ink, irises) in vertex
/// colours and draw with the plain face look. They sit on the skin around the eye height
/// (<see cref="FighterRig.EyeHeight"/>), half sunk into it so they follow the head's curve.
/// </summary>
public static class EyeStyles
{
    /// <summary>
    /// Heights in the styles are written as offsets from this, so a change to the rig's eye height
    /// carries pupils, brows and the goggle strap along with it.
    /// </summary>
    private const float Y = FighterRig.EyeHeight;
    /// <summary>
    /// Half the distance between the eyes: centres fall at x = -0.18 and +0.18. Several styles
    /// (dots, hearts, cat, anime, robot, goggles) use their own 0.16 or 0.19, so changing this does
    /// not move them.
    /// </summary>
    private const float Apart = 0.18f;
    private static readonly Color Shine = Color.White;
    /// <summary>
    /// Multiplying an x offset, a roll or a winding angle by the side mirrors it, which lets one
    /// loop body draw both eyes.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// List order fixes the array index, so inserting a style in the middle shifts the index of
    /// those after it.
    /// </summary>
    public static Mesh[] Build() =>
    [
        Style("round", b => { foreach (var s in Sides) Eyeball(b, s * Apart, Y, 0.11f, 0.12f); }),
        Style("dots", b => { foreach (var s in Sides) b.Ellipsoid(Face.At(s * 0.16f, Y, 0.01f), new Vector3(0.055f, 0.07f, 0.04f), Face.Ink, Face.Facing(s * 0.16f, Y), 10, 6); }),
        Style("sleepy", Sleepy),
        Style("angry", Angry),
        Style("happy", b => { foreach (var s in Sides) Arc(b, s * Apart, Y - 0.02f, 0.09f, up: true); }),
        Style("wink", b => { Eyeball(b, -Apart, Y, 0.11f, 0.12f); Arc(b, Apart, Y - 0.02f, 0.09f, up: true); }),
        Style("googly", Googly),
        Style("hearts", b => { foreach (var s in Sides) Face.Sticker(b, HeartOutline(0.24f), s * 0.19f, Y, 0.0f, 0.08f, new Color(0.93f, 0.17f, 0.36f), s * 0.15f); }),
        Style("stars", Stars),
        Style("cat", Cat),
        Style("anime", Anime),
        Style("knocked-out", KnockedOut),
        Style("dizzy", Dizzy),
        Style("shades", Shades),
        Style("cyclops", b => Eyeball(b, 0, Y + 0.02f, 0.19f, 0.19f, iris: new Color(0.2f, 0.62f, 0.25f))),
        Style("visor", Visor),
        Style("robot", Robot),
        Style("goggles", Goggles),
        Style("three", b => { Eyeball(b, -0.17f, Y - 0.03f, 0.085f, 0.09f, small: true); Eyeball(b, 0.17f, Y - 0.03f, 0.085f, 0.09f, small: true); Eyeball(b, 0, Y + 0.14f, 0.085f, 0.09f, small: true); }),
        Style("stalks", Stalks),
    ];

    /// <summary>
    /// Drawing happens in root space, the space Face.At is used in here, and not relative to the
    /// eye slot; hence FromRootSpace together with the slot it belongs to.
    /// </summary>
    private static Mesh Style(string name, Action<MeshBuilder> draw) => SlotMesh.FromRootSpace(FighterSlot.Eyes, "eyes/" + name, draw);

    /// <summary>A white eyeball with a dark pupil (or an iris round it) and a glint.</summary>
    private static void Eyeball(MeshBuilder b, float x, float y, float rx, float ry, Vector2 look = default, Color? iris = null, float pupil = 0.5f, float bulge = 0.45f, bool small = false)
    {
        // One orientation, taken at the eye's centre, serves the white, iris, pupil and glint, so
        // that they tilt together on the curved face.
        var facing = Face.Facing(x, y);
        int segments = small ? 8 : 10, rings = small ? 6 : 7;
        b.Ellipsoid(Face.At(x, y, 0.0f), new Vector3(rx, ry, rx * bulge + 0.02f), Face.White, facing, segments, rings);
        // This lies 0.015 short of the white's front, whose depth is rx * bulge + 0.02. With rx
        // 0.11 and bulge 0.45 the white reaches 0.0695 and the pupil centre sits at 0.0545; the
        // pupil's own depth of 0.02 brings it to 0.0745, just proud of the white.
        float front = rx * bulge + 0.005f;
        // A look component of 1 shifts the pupil by 35% of the radius, so values from -1 to 1 keep
        // its centre well inside the white. The shift is made in the eye's own axes and then
        // turned by facing.
        var lookAt = new Vector3(look.X * rx * 0.35f, look.Y * ry * 0.35f, 0);
        var center = Face.At(x, y, front) + Vector3.Transform(lookAt, facing);
        if (iris is { } c)
        {
            // The iris is 0.022 deep against the pupil's 0.02, so it would cover the pupil if the
            // centre were not moved out by 0.01 afterwards.
            b.Ellipsoid(center, new Vector3(rx * 0.62f, ry * 0.62f, 0.022f), c, facing, 8, 5);
            center += Vector3.Transform(new Vector3(0, 0, 0.01f), facing);
        }
        b.Ellipsoid(center, new Vector3(rx * pupil, ry * pupil * 1.05f, 0.02f), Face.Ink, facing, small ? 6 : 8, small ? 4 : 5);
        // The glint offset has no side sign, so it falls on the same side of both pupils, as light
        // from one source would.
        b.Ellipsoid(center + Vector3.Transform(new Vector3(-rx * 0.22f, ry * 0.24f, 0.015f), facing), new Vector3(rx * 0.16f), Shine, facing, small ? 4 : 5, 3);
    }

    /// <summary>A curved ink stroke: a closed eye "^" (up) or a lid line.</summary>
    private static void Arc(MeshBuilder b, float x, float y, float halfWidth, bool up, float thickness = 0.028f)
    {
        var path = Face.Line(x - halfWidth, x + halfWidth, px =>
        {
            // Runs from -1 to 1 across the stroke, so the parabola is 0 at both ends and 0.07 in
            // the middle. The division needs a halfWidth above zero.
            float k = (px - x) / halfWidth;
            return y + (up ? 1 : -1) * 0.07f * (1 - k * k);
        }, 0.01f, 8);
        b.Tube(path, thickness, Face.Ink, 6);
    }

    private static void Sleepy(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            // The white is centred 0.03 below eye height and reaches up to Y + 0.03, while the
            // lid's middle runs at Y + 0.01, across its upper part.
            float x = s * Apart;
            // Only the bottom half of the eye shows under a heavy lid.
            b.Ellipsoid(Face.At(x, Y - 0.03f, 0), new Vector3(0.11f, 0.06f, 0.05f), Face.White, Face.Facing(x, Y), 10, 5);
            b.Ellipsoid(Face.At(x, Y - 0.04f, 0.04f), new Vector3(0.05f, 0.035f, 0.015f), Face.Ink, Face.Facing(x, Y), 6, 4);
            var lid = Face.Line(x - 0.12f, x + 0.12f, px => Y + 0.01f - 0.012f * ((px - x) / 0.12f) * ((px - x) / 0.12f), 0.035f, 6);
            b.Tube(lid, 0.03f, Face.Ink, 5);
        }
    }

    private static void Angry(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            // A look of -s turns both pupils toward the nose, by 0.035 at this radius.
            Eyeball(b, s * Apart, Y - 0.02f, 0.1f, 0.1f, new Vector2(-s, 0), pupil: 0.42f);
            // Brows slope down toward the nose.
            var brow = new[] { Face.At(s * 0.07f, Y + 0.07f, 0.05f), Face.At(s * 0.3f, Y + 0.17f, 0.03f) };
            b.Tube(brow, 0.035f, Face.Ink, 6);
        }
    }

    private static void Googly(MeshBuilder b)
    {
        // The two eyes differ in size, height and look on purpose, so they are not drawn through
        // Sides. A bulge of 0.9 doubles the usual 0.45 and makes them stand out from the face.
        Eyeball(b, -0.17f, Y + 0.02f, 0.14f, 0.14f, new Vector2(0.9f, 0.8f), pupil: 0.38f, bulge: 0.9f);
        Eyeball(b, 0.18f, Y - 0.01f, 0.12f, 0.12f, new Vector2(-0.7f, -0.9f), pupil: 0.42f, bulge: 0.9f);
    }

    private static void Stars(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * Apart;
            // The ink disc's radius of 0.12 exceeds both figures given to the star, 0.1 and 0.045,
            // which leaves a dark rim round it.
            b.Ellipsoid(Face.At(x, Y, 0), new Vector3(0.12f, 0.12f, 0.06f), Face.Ink, Face.Facing(x, Y), 12, 8);
            Face.Sticker(b, StarOutline(5, 0.1f, 0.045f), x, Y, 0.06f, 0.03f, new Color(1f, 0.85f, 0.15f));
        }
    }

    private static void Cat(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * 0.19f;
            // Quaternion products apply the right-hand factor first, so the eye rolls about its
            // own axis before it is turned to the face. The signed 0.25 radians (about 14 degrees)
            // raises the outer corner on both sides; the slit pupil below gets no roll and stays
            // upright.
            b.Ellipsoid(Face.At(x, Y, 0), new Vector3(0.13f, 0.085f, 0.05f), new Color(0.75f, 0.9f, 0.2f), Face.Facing(x, Y) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.25f), 10, 6);
            b.Ellipsoid(Face.At(x, Y, 0.045f), new Vector3(0.022f, 0.075f, 0.015f), Face.Ink, Face.Facing(x, Y), 6, 4);
        }
    }

    private static void Anime(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * 0.19f;
            var facing = Face.Facing(x, Y);
            // Lift plus depth grows by 0.01 per layer: white 0.05, iris 0.06, pupil 0.07, glint
            // 0.08. Deepening one layer alone would bury the next.
            b.Ellipsoid(Face.At(x, Y, 0), new Vector3(0.1f, 0.15f, 0.05f), Face.White, facing, 10, 5);
            b.Ellipsoid(Face.At(x, Y - 0.02f, 0.04f), new Vector3(0.075f, 0.115f, 0.02f), new Color(0.2f, 0.45f, 0.95f), facing, 8, 4);
            b.Ellipsoid(Face.At(x, Y - 0.03f, 0.055f), new Vector3(0.045f, 0.07f, 0.015f), Face.Ink, facing, 6, 4);
            b.Ellipsoid(Face.At(x - 0.03f, Y + 0.03f, 0.07f), new Vector3(0.03f, 0.035f, 0.01f), Shine, facing, 5, 3);
            // A thick upper lash line with a flick at the outer corner.
            var lash = Face.Line(x - s * 0.1f, x + s * 0.13f, px => Y + 0.12f + 0.03f * MathF.Sin((px - x) * s * 12), 0.035f, 6);
            // The lash runs from the inner to the outer corner, so for the negative side its x
            // range descends. Multiplying by s in the sine undoes that, and both lashes climb from
            // about Y + 0.09 to Y + 0.15.
            b.Tube(lash, 0.022f, Face.Ink, 4);
        }
    }

    private static void KnockedOut(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * Apart;
            // Rolls of 0.785 radians, about 45 degrees either way, cross two bars into an X.
            foreach (var roll in new[] { 0.785f, -0.785f })
                b.Box(new Vector3(0.2f, 0.05f, 0.05f), Face.Ink, Face.On(x, Y, 0.01f, Vector3.One, roll));
        }
    }

    private static void Dizzy(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * Apart;
            b.Ellipsoid(Face.At(x, Y, 0), new Vector3(0.12f, 0.12f, 0.04f), Face.White, Face.Facing(x, Y), 10, 6);
            var facing = Face.Facing(x, Y);
            var center = Face.At(x, Y, 0.04f);
            var path = new List<Vector3>();
            for (int i = 0; i <= 18; i++)
            {
                // Over 18 steps the angle covers 4π, two full turns, and s reverses the winding so
                // that the spirals mirror each other.
                float a = i / 18f * MathF.PI * 4 * s;
                // Grows from 0.012 to 0.097, staying inside the white's radius of 0.12.
                float r = 0.012f + 0.085f * i / 18f;
                path.Add(center + Vector3.Transform(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0), facing));
            }
            b.Tube(path, 0.014f, Face.Ink, 4);
        }
    }

    private static void Shades(MeshBuilder b)
    {
        var lens = new Color(0.08f, 0.08f, 0.12f);
        Vector2[] outline = [new(-0.13f, 0.06f), new(0.13f, 0.06f), new(0.11f, -0.05f), new(0.04f, -0.08f), new(-0.08f, -0.07f), new(-0.13f, -0.02f)];
        foreach (var s in Sides)
        {
            // The outline is written for the positive side; negating x gives the other lens its
            // matching slant.
            var shape = s > 0 ? outline : outline.Select(p => new Vector2(-p.X, p.Y)).ToArray();
            Face.Sticker(b, shape, s * 0.18f, Y, 0.03f, 0.04f, lens, 0);
            // A glint across each lens.
            b.Box(new Vector3(0.09f, 0.018f, 0.01f), new Color(0.65f, 0.7f, 0.85f), Face.On(s * 0.18f - 0.03f, Y + 0.02f, 0.055f, Vector3.One, 0.5f));
        }
        // The lenses' inner edges are at 0.18 - 0.13 = 0.05 from the middle, so a bridge 0.1 wide
        // just spans the gap. The arms below start at 0.3, slightly inside the outer edge at 0.31.
        b.Box(new Vector3(0.1f, 0.025f, 0.03f), lens, Face.On(0, Y + 0.04f, 0.03f, Vector3.One));
        foreach (var s in Sides)
            b.Tube(new[] { Face.At(s * 0.3f, Y + 0.04f, 0.03f), Face.At(s * 0.42f, Y + 0.06f, 0.02f) }, 0.018f, lens, 5);
    }

    private static void Visor(MeshBuilder b)
    {
        var band = Face.Line(-0.36f, 0.36f, _ => Y, 0.04f, 12);
        b.Tube(band, t => 0.075f, t => Color.Lerp(new Color(0.2f, 0.95f, 1f), new Color(0.55f, 0.3f, 1f), t), 8);
        // The highlight is a straight box while the band bends with the face, so it takes a
        // greater lift, 0.105 against 0.04.
        b.Box(new Vector3(0.5f, 0.02f, 0.02f), Color.White, Face.On(0, Y + 0.035f, 0.105f, Vector3.One));
    }

    private static void Robot(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            float x = s * 0.19f;
            b.Box(new Vector3(0.2f, 0.16f, 0.06f), new Color(0.25f, 0.27f, 0.32f), Face.On(x, Y, 0.0f, Vector3.One));
            // The lit panel reaches 0.025 + 0.02 = 0.045, past the casing's front at 0.03, so it
            // shows as a raised screen.
            b.Box(new Vector3(0.14f, 0.1f, 0.04f), new Color(0.3f, 1f, 0.45f), Face.On(x, Y, 0.025f, Vector3.One));
        }
        b.Box(new Vector3(0.12f, 0.04f, 0.04f), new Color(0.25f, 0.27f, 0.32f), Face.On(0, Y, 0.0f, Vector3.One));
    }

    private static void Goggles(MeshBuilder b)
    {
        var rim = new Color(0.95f, 0.55f, 0.15f);
        foreach (var s in Sides)
        {
            float x = s * 0.19f;
            // Matrix products apply the left-hand factor first: the ring is stood up to face along
            // Z, then placed on the face. Swapping them would turn it about the root instead.
            b.Torus(0.1f, 0.035f, rim, Matrix4x4.CreateRotationX(MathF.PI / 2) * Face.On(x, Y, 0.03f, Vector3.One), 12, 4);
            b.Ellipsoid(Face.At(x, Y, 0.02f), new Vector3(0.1f, 0.1f, 0.04f), new Color(0.35f, 0.75f, 1f), Face.Facing(x, Y), 8, 5);
            b.Ellipsoid(Face.At(x - 0.03f, Y + 0.03f, 0.055f), new Vector3(0.025f), Shine, Face.Facing(x, Y), 4, 3);
        }
        // The strap runs round the head at eye height.
        var strap = new List<Vector3>();
        for (int i = 0; i <= 14; i++)
        {
            // Sweeps from 0.55 to 2π - 0.55, leaving 1.1 radians open around angle zero, so the
            // strap is not a closed loop.
            float a = 0.55f + (MathF.Tau - 1.1f) * i / 14f;
            strap.Add(FighterBody.SurfacePoint(a, FighterBody.TAtHeight(Y), 0.012f));
        }
        b.Tube(strap, 0.03f, new Color(0.3f, 0.3f, 0.35f), 4);
    }

    private static void Stalks(MeshBuilder b)
    {
        foreach (var s in Sides)
        {
            var root = Face.At(s * 0.14f, Y + 0.06f, -0.02f);
            var tip = root + new Vector3(s * 0.14f, 0.42f, 0.1f);
            // The middle point lies inward of the straight line from root to tip, so the stalk
            // rises first and then bends outward. The root is sunk 0.02 into the head to hide the
            // open end.
            b.Tube(new[] { root, root + new Vector3(s * 0.04f, 0.2f, 0.05f), tip }, t => 0.045f * (1 - 0.3f * t), _ => new Color(0.55f, 0.85f, 0.45f), 6);
            // The eyeball floats clear of the skin, so it gets a forward direction of its own,
            // slightly outward and up, in place of Face.Facing.
            var face = Face.FromForward(new Vector3(s * 0.15f, 0.1f, 1));
            b.Ellipsoid(tip, new Vector3(0.1f), Face.White, face, 10, 7);
            // At 0.085 along the forward axis with a depth of 0.025, the pupil ends 0.01 outside
            // the ball's radius of 0.1.
            b.Ellipsoid(tip + Vector3.Transform(new Vector3(0, 0, 0.085f), face), new Vector3(0.05f, 0.05f, 0.025f), Face.Ink, face, 6, 4);
            b.Ellipsoid(tip + Vector3.Transform(new Vector3(-0.02f, 0.03f, 0.1f), face), new Vector3(0.015f), Shine, face, 4, 3);
        }
    }
}
