using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Shapes the fighter's items are made of, beyond the engine's primitives: free parametric surfaces,
/// tubes along a path, extruded outlines and placed ellipsoids. Everything is added to a
/// <see cref="MeshBuilder"/> with triangles wound counter-clockwise seen from outside.
/// </summary>
public static class MeshShapes
{
    /// <summary>Scale, then rotate, then move: the order a placed part reads in.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

    /// <summary>A rotation from yaw (turns +Z toward +X), pitch (turns +Z toward -Y, nose down) and roll (turns +X toward +Y), in radians.</summary>
    public static Quaternion Turn(float yaw = 0, float pitch = 0, float roll = 0) =>
        // System.Numerics applies the right-hand factor first: roll, then pitch, then yaw.
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);

    /// <summary>An ellipsoid with radii <paramref name="radii"/>, turned by <paramref name="rotation"/>.</summary>
    public static MeshBuilder Ellipsoid(this MeshBuilder b, Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int segments = 12, int rings = 8) =>
        b.Sphere(1f, color, Place(center, radii, rotation ?? Quaternion.Identity), segments, rings);

    /// <summary>A cone (or frustum) whose base centre is <paramref name="from"/> and whose tip is <paramref name="to"/>.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, Vector3 from, Vector3 to, float baseRadius, Color color, float tipRadius = 0f, int segments = 10)
    {
        var axis = to - from;
        float length = axis.Length();
        var rotation = FromUp(axis / length);
        var m = Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from);
        return b.Cylinder(baseRadius, tipRadius, length, color, m, segments);
    }

    /// <summary>The shortest rotation taking +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A grid surface: <paramref name="at"/> maps (u, v) in [0, 1]² to a point. The surface faces the side
    /// that cross(∂p/∂u, ∂p/∂v) points to; normals come from the surface itself, so any shape gets
    /// smooth shading. Rows where the surface collapses to a point (poles) borrow the normal of the
    /// row next to them.
    /// </summary>
    public static MeshBuilder Surface(this MeshBuilder b, int uSteps, int vSteps, Func<float, float, Vector3> at, Func<float, float, Color> color)
    {
        int start = b.VertexCount;
        const float e = 1e-3f;
        for (int j = 0; j <= vSteps; j++)
        {
            float v = (float)j / vSteps;
            for (int i = 0; i <= uSteps; i++)
            {
                float u = (float)i / uSteps;
                var p = at(u, v);
                var n = SurfaceNormal(at, u, v, e);
                b.Vertex(p, n, color(u, v));
            }
        }
        int stride = uSteps + 1;
        for (int j = 0; j < vSteps; j++)
            for (int i = 0; i < uSteps; i++)
            {
                int a = start + j * stride + i, c = a + stride + 1;
                b.Triangle(a, a + 1, c);
                b.Triangle(a, c, a + stride);
            }
        return b;
    }

    public static MeshBuilder Surface(this MeshBuilder b, int uSteps, int vSteps, Func<float, float, Vector3> at, Color color) =>
        b.Surface(uSteps, vSteps, at, (_, _) => color);

    private static Vector3 SurfaceNormal(Func<float, float, Vector3> at, float u, float v, float e)
    {
        // Sample a little inside the grid near its edges and poles so the differences stay meaningful.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            float vv = Math.Clamp(v, e, 1 - e);
            if (attempt > 0) vv = v < 0.5f ? vv + e * 8 * attempt : vv - e * 8 * attempt;
            float u0 = u - e, u1 = u + e;
            float v0 = vv - e, v1 = vv + e;
            var du = at(u1, vv) - at(u0, vv);
            var dv = at(u, v1) - at(u, v0);
            var n = Vector3.Cross(du, dv);
            if (n.LengthSquared() > 1e-14f) return Vector3.Normalize(n);
        }
        return Vector3.UnitY;
    }

    /// <summary>
    /// A round tube through <paramref name="path"/> (at least two points), its radius given along the
    /// path by <paramref name="radius"/> (t in [0, 1]); flat caps close both ends when the radius there
    /// is not zero.
    /// </summary>
    public static MeshBuilder Tube(this MeshBuilder b, IReadOnlyList<Vector3> path, Func<float, float> radius, Func<float, Color> color, int sides = 8)
    {
        int count = path.Count;
        if (count < 2) throw new ArgumentException("A tube needs at least two points.", nameof(path));
        var lengths = new float[count];
        for (int i = 1; i < count; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        float total = MathF.Max(lengths[^1], 1e-6f);

        // Frames carried along the path (parallel transport) so the tube never twists.
        var tangent = Tangent(path, 0);
        var normal = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var firstRing = new Vector3[sides + 1];
        var lastRing = new Vector3[sides + 1];
        int start = b.VertexCount;
        for (int i = 0; i < count; i++)
        {
            var t = Tangent(path, i);
            normal = Vector3.Normalize(normal - t * Vector3.Dot(normal, t));
            var binormal = Vector3.Cross(t, normal);
            float s = lengths[i] / total;
            float r = radius(s);
            var c = color(s);
            for (int k = 0; k <= sides; k++)
            {
                float a = MathF.Tau * k / sides;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                var p = path[i] + dir * r;
                if (i == 0) firstRing[k] = p;
                if (i == count - 1) lastRing[k] = p;
                b.Vertex(p, dir, c);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < count - 1; i++)
            for (int k = 0; k < sides; k++)
            {
                int a = start + i * stride + k, d = a + stride;
                // Around a ring the angle turns from the normal toward the binormal, anticlockwise
                // about the tangent, so (along the ring, then along the path) faces out.
                b.Triangle(a, a + 1, d + 1);
                b.Triangle(a, d + 1, d);
            }
        Cap(b, firstRing, path[0], -Tangent(path, 0), radius(0), color(0));
        Cap(b, lastRing, path[^1], Tangent(path, count - 1), radius(1), color(1));
        return b;
    }

    public static MeshBuilder Tube(this MeshBuilder b, IReadOnlyList<Vector3> path, float radius, Color color, int sides = 8) =>
        b.Tube(path, _ => radius, _ => color, sides);

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 center, Vector3 outward, float radius, Color color)
    {
        if (radius <= 1e-5f) return;
        var n = Vector3.Normalize(outward);
        int c = b.Vertex(center, n, color);
        int first = b.VertexCount;
        foreach (var p in ring) b.Vertex(p, n, color);
        for (int k = 0; k < ring.Length - 1; k++)
        {
            if (Vector3.Dot(Vector3.Cross(ring[k] - center, ring[k + 1] - center), n) > 0) b.Triangle(c, first + k, first + k + 1);
            else b.Triangle(c, first + k + 1, first + k);
        }
    }

    private static Vector3 Tangent(IReadOnlyList<Vector3> path, int i)
    {
        var d = i == 0 ? path[1] - path[0]
            : i == path.Count - 1 ? path[i] - path[i - 1]
            : path[i + 1] - path[i - 1];
        return Vector3.Normalize(d);
    }

    /// <summary>Points along a circular arc in the plane spanned by <paramref name="axisA"/> and <paramref name="axisB"/>.</summary>
    public static Vector3[] Arc(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, float fromAngle, float toAngle, int steps)
    {
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = fromAngle + (toAngle - fromAngle) * i / steps;
            points[i] = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>
    /// An outline in the XY plane pulled out along Z to <paramref name="depth"/> (front face at +depth/2),
    /// then placed by <paramref name="transform"/>. The outline must be star-shaped around its first
    /// point's centroid (stars, hearts, bolts drawn around their middle) because the faces are fans.
    /// </summary>
    public static MeshBuilder Prism(this MeshBuilder b, IReadOnlyList<Vector2> outline, float depth, Color front, Color side, Matrix4x4 transform)
    {
        var center = Vector2.Zero;
        foreach (var p in outline) center += p;
        center /= outline.Count;
        var pb = new MeshBuilder();
        float h = depth * 0.5f;
        // Outlines may come in either turning direction; make them anticlockwise.
        float area = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        var pts = area >= 0 ? outline.ToArray() : outline.Reverse().ToArray();
        int n = pts.Length;
        foreach (var (z, dirZ) in new[] { (h, 1f), (-h, -1f) })
        {
            var normal = new Vector3(0, 0, dirZ);
            int c = pb.Vertex(new Vector3(center, z), normal, front);
            int first = pb.VertexCount;
            foreach (var p in pts) pb.Vertex(new Vector3(p, z), normal, front);
            for (int i = 0; i < n; i++)
            {
                int a = first + i, bb = first + (i + 1) % n;
                if (dirZ > 0) pb.Triangle(c, a, bb);
                else pb.Triangle(c, bb, a);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            var edge = q - p;
            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            int a = pb.Vertex(new Vector3(p, h), normal, side);
            int bq = pb.Vertex(new Vector3(q, h), normal, side);
            int cq = pb.Vertex(new Vector3(q, -h), normal, side);
            int d = pb.Vertex(new Vector3(p, -h), normal, side);
            pb.Triangle(a, d, cq);
            pb.Triangle(a, cq, bq);
        }
        return b.Append(pb.Build("prism"), transform);
    }

    /// <summary>A star outline with <paramref name="points"/> tips.</summary>
    public static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = MathF.PI * i / points + MathF.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return result;
    }

    /// <summary>A heart outline of about <paramref name="size"/> across, point down.</summary>
    public static Vector2[] HeartOutline(float size, int steps = 24)
    {
        var result = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = MathF.Tau * i / steps;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            result[i] = new Vector2(x, y + 2f) * (size / 34f);
        }
        return result;
    }
}
