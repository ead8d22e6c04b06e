/*
 * Builds the mesh for every mouth a fighter can wear. Build pairs a name with a draw method, and
 * Style passes that method to SlotMesh.FromRootSpace along with the mouth slot. The draw methods
 * work in fighter-root space, with +Y up and +Z to the front, and use the Face and FighterBody
 * helpers to turn a place on the face into a point on or above the skin. They share only fixed
 * values, so one mouth can change alone, but Curve and OpenMouth feed several mouths.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Content.MeshShapes;

namespace Ringout.Content;

/// <summary>
/// The twenty mouths, simplest first. Like eyes they carry their colours in vertex colours and draw
/// with the plain face look; they sit on the skin around <see cref="FighterRig.MouthHeight"/>.
/// </summary>
public static class MouthStyles
{
    /// <summary>
    /// Has to stay a compile-time constant, because Curve uses it as a default argument.
    /// </summary>
    private const float Y = FighterRig.MouthHeight;
    private static readonly Color Tooth = new(0.98f, 0.97f, 0.92f);
    private static readonly Color Lip = new(0.9f, 0.15f, 0.3f);
    private static readonly Color Whisker = new(0.38f, 0.22f, 0.12f);
    /// <summary>
    /// Signs for mirrored parts: multiplying an x offset or an angle by each in turn gives the left
    /// and right copy.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    public static Mesh[] Build() =>
    [
        Style("smile", b => Curve(b, 0.17f, 0.06f)),
        Style("grin", Grin),
        Style("surprised", Surprised),
        Style("frown", b => Curve(b, 0.14f, -0.05f, Y - 0.03f)),
        Style("tongue", Tongue),
        Style("fangs", Fangs),
        Style("buck-teeth", BuckTeeth),
        Style("moustache", Moustache),
        Style("zigzag", Zigzag),
        Style("kiss", Kiss),
        Style("laugh", Laugh),
        Style("beak", Beak),
        Style("snout", Snout),
        Style("pacifier", Pacifier),
        Style("bubble-gum", BubbleGum),
        Style("beard", Beard),
        Style("bandana", Bandana),
        Style("gas-mask", GasMask),
        Style("party-blower", PartyBlower),
        Style("shark", Shark),
    ];

    /// <summary>
    /// Runs the draw callback in root space and files the mesh under the mouth slot, so heights in
    /// the callbacks are measured on the whole fighter and not from the mouth.
    /// </summary>
    private static Mesh Style(string name, Action<MeshBuilder> draw) => SlotMesh.FromRootSpace(FighterSlot.Mouth, "mouth/" + name, draw);

    /// <summary>An ink line curving up (smile, positive depth) or down (frown).</summary>
    private static void Curve(MeshBuilder b, float halfWidth, float depth, float y = Y, float thickness = 0.032f)
    {
        // The line is a parabola: the corners stay at y and the middle moves by depth. The smile
        // (depth 0.06) dips to Y - 0.06, while the frown (depth -0.05 from Y - 0.03) rises to Y +
        // 0.02. halfWidth is a divisor, so it must not be zero.
        var path = Face.Line(-halfWidth, halfWidth, x =>
        {
            float k = x / halfWidth;
            return y - depth * (1 - k * k);
        }, 0.012f, 10);
        b.Tube(path, thickness, Face.Ink, 6);
    }

    /// <summary>An open mouth: a flat top edge and a round bottom, <paramref name="width"/> across.</summary>
    private static Vector2[] OpenMouth(float width, float height, int steps = 12)
    {
        // The two top corners come first, left then right, and the arc then runs from right to
        // left underneath, so the outline goes round in one direction without crossing itself.
        var points = new List<Vector2> { new(-width / 2, 0), new(width / 2, 0) };
        // Starts at 1 and stops before steps because both ends of the arc are the corners already
        // added; 12 steps give 2 + 11 = 13 points with no duplicates.
        for (int i = 1; i < steps; i++)
        {
            float a = MathF.PI * i / steps;
            points.Add(new Vector2(MathF.Cos(a) * width / 2, -MathF.Sin(a) * height));
        }
        // Centre the outline vertically so its fan centre sits inside it.
        return points.Select(p => p + new Vector2(0, height * 0.45f)).ToArray();
    }

    private static void Grin(MeshBuilder b)
    {
        // OpenMouth shifts its outline up by 0.45 of the height, so this mouth reaches from Y +
        // 0.0675 down to Y - 0.0825. The teeth are centred at Y + 0.04 to sit under the top edge.
        Face.Sticker(b, OpenMouth(0.34f, 0.15f), 0, Y, 0.0f, 0.05f, Face.MouthInside);
        b.Box(new Vector3(0.3f, 0.05f, 0.03f), Tooth, Face.On(0, Y + 0.04f, 0.02f, Vector3.One));
    }

    private static void Surprised(MeshBuilder b)
    {
        // A torus lies flat by default, so it is first turned a quarter about X to face outward
        // and only then placed on the face. The dark ellipsoid below is slightly wider than the
        // ring's 0.075 radius, so no skin shows between them.
        b.Torus(0.075f, 0.03f, Lip, Matrix4x4.CreateRotationX(MathF.PI / 2) * Face.On(0, Y - 0.02f, 0.015f, new Vector3(1, 1.2f, 1)), 14, 6);
        b.Ellipsoid(Face.At(0, Y - 0.02f, 0), new Vector3(0.08f, 0.1f, 0.02f), Face.MouthInside, Face.Facing(0, Y), 10, 6);
    }

    private static void Tongue(MeshBuilder b)
    {
        Curve(b, 0.16f, 0.05f);
        // The right-hand quaternion applies first, so the tongue tilts about its own X axis before
        // it is turned to match the face.
        b.Ellipsoid(Face.At(0.04f, Y - 0.09f, 0.04f), new Vector3(0.07f, 0.09f, 0.035f), Face.Tongue, Face.Facing(0, Y) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), 10, 6);
    }

    private static void Fangs(MeshBuilder b)
    {
        Curve(b, 0.16f, 0.04f);
        foreach (var s in Sides)
        {
            // At x = 0.08 the curve above is at half its half-width, so it has dropped 0.04 * 0.75
            // = 0.03. The fang roots use the same 0.03 to sit on the line; change both together.
            var root = Face.At(s * 0.08f, Y - 0.03f, 0.02f);
            b.Cone(root, root + new Vector3(0, -0.1f, 0.02f), 0.03f, Tooth, 0, 8);
        }
    }

    private static void BuckTeeth(MeshBuilder b)
    {
        Curve(b, 0.15f, 0.03f);
        foreach (var s in Sides)
            b.Box(new Vector3(0.055f, 0.075f, 0.025f), Tooth, Face.On(s * 0.03f, Y - 0.07f, 0.02f, Vector3.One));
    }

    private static void Moustache(MeshBuilder b)
    {
        // Lowered by 0.05 so the mouth shows beneath the hair, whose thick middle reaches down to
        // about Y - 0.015.
        Curve(b, 0.1f, 0.03f, Y - 0.05f);
        foreach (var s in Sides)
        {
            // Both halves start at the same middle point, so they join without a gap. The radius
            // then shrinks from 0.055 to 0.0165 at the curled tip.
            var path = new[] { Face.At(0, Y + 0.04f, 0.03f), Face.At(s * 0.12f, Y + 0.02f, 0.04f), Face.At(s * 0.24f, Y + 0.03f, 0.03f), Face.At(s * 0.3f, Y + 0.1f, 0.03f), Face.At(s * 0.26f, Y + 0.13f, 0.03f) };
            b.Tube(path, t => 0.055f * (1 - t * 0.7f), _ => Whisker, 7);
        }
    }

    private static void Zigzag(MeshBuilder b)
    {
        // Seven points, 0.06 apart, run from -0.18 to 0.18. The odd count makes both ends high
        // points, which keeps the zigzag symmetric.
        var path = new Vector3[7];
        for (int i = 0; i < path.Length; i++)
            path[i] = Face.At(-0.18f + 0.06f * i, Y + (i % 2 == 0 ? 0.025f : -0.025f), 0.012f);
        b.Tube(path, 0.025f, Face.Ink, 5);
    }

    private static void Kiss(MeshBuilder b)
    {
        var facing = Face.Facing(0, Y);
        // The lips are 0.055 apart and each is 0.035 in half-height, so they overlap by 0.015 and
        // read as one closed mouth.
        b.Ellipsoid(Face.At(0, Y + 0.025f, 0.03f), new Vector3(0.075f, 0.035f, 0.05f), Lip, facing, 10, 6);
        b.Ellipsoid(Face.At(0, Y - 0.03f, 0.03f), new Vector3(0.065f, 0.035f, 0.05f), Lip, facing, 10, 6);
    }

    private static void Laugh(MeshBuilder b)
    {
        Face.Sticker(b, OpenMouth(0.42f, 0.26f), 0, Y - 0.02f, 0.0f, 0.05f, Face.MouthInside);
        b.Box(new Vector3(0.36f, 0.05f, 0.03f), Tooth, Face.On(0, Y + 0.07f, 0.03f, Vector3.One));
        // The tongue spans Y - 0.16 to Y - 0.04, just inside the mouth's lowest point at Y -
        // 0.163. A shallower mouth would need a smaller or higher tongue.
        b.Ellipsoid(Face.At(0, Y - 0.1f, 0.025f), new Vector3(0.1f, 0.06f, 0.02f), Face.Tongue, Face.Facing(0, Y), 10, 6);
    }

    private static void Beak(MeshBuilder b)
    {
        var orange = new Color(1f, 0.6f, 0.1f);
        var facing = Face.Facing(0, Y);
        // The upper bill reaches 0.06 + 0.15 = 0.21 off the skin and the lower one 0.15, which
        // gives the overhang.
        b.Ellipsoid(Face.At(0, Y + 0.03f, 0.06f), new Vector3(0.16f, 0.05f, 0.15f), orange, facing, 12, 6);
        b.Ellipsoid(Face.At(0, Y - 0.04f, 0.04f), new Vector3(0.13f, 0.04f, 0.11f), new Color(0.9f, 0.45f, 0.05f), facing, 12, 6);
    }

    private static void Snout(MeshBuilder b)
    {
        var pink = new Color(1f, 0.6f, 0.7f);
        // The quarter turn about X points the cylinder's axis out of the face; its second radius,
        // 0.09, becomes the front end.
        var m = Matrix4x4.CreateRotationX(MathF.PI / 2) * Face.On(0, Y + 0.03f, 0.04f, new Vector3(1.25f, 1f, 1f));
        b.Cylinder(0.1f, 0.09f, 0.1f, pink, m, 14);
        foreach (var s in Sides)
            b.Ellipsoid(Face.At(s * 0.04f, Y + 0.03f, 0.09f), new Vector3(0.02f, 0.032f, 0.01f), new Color(0.45f, 0.15f, 0.25f), Face.Facing(0, Y), 6, 4);
        Curve(b, 0.09f, 0.02f, Y - 0.1f, 0.022f);
    }

    private static void Pacifier(MeshBuilder b)
    {
        var shield = new Color(0.45f, 0.75f, 1f);
        var facing = Face.Facing(0, Y);
        b.Ellipsoid(Face.At(0, Y, 0.02f), new Vector3(0.14f, 0.09f, 0.03f), shield, facing, 12, 6);
        // Matrices apply left to right: the ring is stood on edge, lowered a little, turned with
        // the face, then moved out to the shield. Moving it earlier would swing it about the
        // fighter's origin.
        b.Torus(0.07f, 0.018f, new Color(1f, 0.85f, 0.3f), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.02f, 0) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(Face.At(0, Y, 0.1f)), 12, 5);
        b.Sphere(0.03f, shield, Matrix4x4.CreateTranslation(Face.At(0, Y, 0.06f)), 8, 5);
    }

    private static void BubbleGum(MeshBuilder b)
    {
        Curve(b, 0.08f, -0.01f);
        // The lift equals the radius, so the back of the bubble just touches the lips.
        b.Sphere(0.17f, new Color(1f, 0.5f, 0.8f), Matrix4x4.CreateTranslation(Face.At(0, Y - 0.01f, 0.17f)), 12, 8);
        b.Ellipsoid(Face.At(-0.06f, Y + 0.06f, 0.3f), new Vector3(0.04f, 0.03f, 0.02f), new Color(1f, 0.85f, 0.95f), Face.Facing(0, Y), 6, 4);
    }

    private static void Beard(MeshBuilder b)
    {
        // A full beard hanging from the cheeks under the mouth, with the smile showing above it.
        b.Surface(14, 6, (u, v) =>
        {
            // u runs right to left so the surface faces out of the face.
            float x = (0.5f - u) * 0.7f;
            // The top edge rises from Y - 0.04 in the middle to Y + 0.06 at the cheeks, leaving
            // room for the smile. The bottom edge goes from Y - 0.42 to Y - 0.17, so the beard is
            // longest at the chin.
            float top = Y - 0.04f + 0.1f * MathF.Abs(x) / 0.35f;
            float bottom = Y - 0.42f + 0.25f * (x / 0.35f) * (x / 0.35f);
            float y = top + (bottom - top) * v;
            // The bulge is 0.05 at the top and bottom edges and greatest halfway down: 0.15 in the
            // middle, 0.1 at the cheeks.
            float puff = 0.05f + 0.1f * MathF.Sin(MathF.PI * v) * (1 - 0.5f * MathF.Abs(x) / 0.35f);
            return Face.At(x, y, puff);
        }, (_, v) => Color.Lerp(Whisker, new Color(0.3f, 0.17f, 0.09f), v));
        Curve(b, 0.12f, 0.04f, Y + 0.02f);
    }

    private static void Bandana(MeshBuilder b)
    {
        var red = new Color(0.85f, 0.16f, 0.2f);
        // A cloth over nose and mouth, tied behind the head, ending in a point under the chin.
        b.Surface(16, 6, (u, v) =>
        {
            float angle = (0.5f - u) * 2.6f;
            // Is 1 at the front and 0 at both ends of the cloth (angle 1.3 either way), so the hem
            // falls to Y - 0.26 in the middle but only to Y - 0.06 at the sides.
            float point = MathF.Max(0, 1 - MathF.Abs(angle) / 1.3f);
            float y = Y + 0.14f - v * (0.2f + 0.2f * point);
            return FighterBody.SurfacePoint(angle, FighterBody.TAtHeight(y), 0.02f + 0.02f * v);
        }, (u, v) => (int)(u * 8 + v * 3) % 2 == 0 ? red : new Color(0.7f, 0.1f, 0.15f));
        b.Sphere(0.05f, red, Matrix4x4.CreateTranslation(FighterBody.SurfacePoint(MathF.PI, FighterBody.TAtHeight(Y + 0.12f), 0.02f)), 8, 5);
    }

    private static void GasMask(MeshBuilder b)
    {
        var grey = new Color(0.45f, 0.5f, 0.45f);
        var dark = new Color(0.2f, 0.22f, 0.2f);
        b.Ellipsoid(Face.At(0, Y + 0.02f, 0.02f), new Vector3(0.2f, 0.15f, 0.08f), grey, Face.Facing(0, Y), 12, 8);
        var m = Matrix4x4.CreateRotationX(MathF.PI / 2) * Face.On(0, Y - 0.02f, 0.12f, Vector3.One);
        b.Cylinder(0.08f, 0.09f, 0.12f, dark, m, 12);
        // The shift comes before m, so it runs along the can's own axis. The can ends 0.06 from
        // its centre and the cap covers 0.06 to 0.08, sitting flush on the front.
        b.Cylinder(0.06f, 0.06f, 0.02f, new Color(0.7f, 0.72f, 0.7f), Matrix4x4.CreateTranslation(0, 0.07f, 0) * m, 12);
        foreach (var s in Sides)
            b.Tube(new[] { Face.At(s * 0.2f, Y + 0.03f, 0.02f), FighterBody.SurfacePoint(s * 0.75f, FighterBody.TAtHeight(Y + 0.08f), 0.01f) }, 0.025f, dark, 5);
    }

    private static void PartyBlower(MeshBuilder b)
    {
        Curve(b, 0.08f, 0.02f);
        var path = new List<Vector3>();
        var start = Face.At(0, Y, 0.0f);
        for (int i = 0; i <= 16; i++)
        {
            float s = i / 16f;
            // Straight out, then curling down and back at the end.
            var p = start + new Vector3(0, 0, s * 0.45f);
            if (s > 0.6f)
            {
                // The curl starts at s = 0.6, where the straight part has reached 0.6 * 0.45 =
                // 0.27. At a = 0 the circle gives that same point, so the tube has no kink;
                // changing either number means changing the other.
                float a = (s - 0.6f) / 0.4f * MathF.PI * 1.3f;
                p = start + new Vector3(0, -0.06f + 0.06f * MathF.Cos(a), 0.27f + 0.06f * MathF.Sin(a) + 0.0f);
            }
            path.Add(p);
        }
        b.Tube(path, t => 0.03f + 0.01f * t, t => (int)(t * 10) % 2 == 0 ? new Color(0.2f, 0.8f, 0.9f) : new Color(1f, 0.85f, 0.2f), 6);
        b.Cylinder(0.045f, 0.03f, 0.06f, new Color(1f, 0.3f, 0.5f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(start + new Vector3(0, 0, 0.03f)), 10);
    }

    private static void Shark(MeshBuilder b)
    {
        Face.Sticker(b, OpenMouth(0.44f, 0.2f), 0, Y, 0.0f, 0.05f, Face.MouthInside);
        for (int i = 0; i < 6; i++)
        {
            float x = -0.17f + i * 0.068f;
            var top = Face.At(x, Y + 0.07f, 0.03f);
            b.Cone(top, top + new Vector3(0, -0.07f, 0.0f), 0.028f, Tooth, 0, 5);
        }
        // The lower row is shorter because the mouth narrows downward. Its middle teeth end near Y
        // - 0.04 and the upper ones at Y, so the rows do not meet.
        for (int i = 0; i < 4; i++)
        {
            float x = -0.1f + i * 0.068f;
            var bottom = Face.At(x, Y - 0.1f + 0.04f * MathF.Abs(x), 0.03f);
            b.Cone(bottom, bottom + new Vector3(0, 0.06f, 0.0f), 0.025f, Tooth, 0, 5);
        }
    }
}
