using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Builds a <see cref="Mesh"/> from primitives, each placed by an optional matrix and painted with a
/// vertex colour. Faceted primitives (boxes) get hard edges; round ones smooth normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle; cross(b - a, c - a) should point out of the surface.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Appends another mesh, placed by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        var normalMatrix = NormalMatrix(transform);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i];
            Vertex(Vector3.Transform(mesh.Positions[i], transform), SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)), c);
        }
        bool flips = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            if (flips) Triangle(start + mesh.Indices[i], start + mesh.Indices[i + 2], start + mesh.Indices[i + 1]);
            else Triangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
        return this;
    }

    /// <summary>A box of full size <paramref name="size"/> centred on the origin of <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, ordered so the quad winds counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * Vector3.Dot(Vector3.Abs(u), h);
            var hv = v * Vector3.Dot(Vector3.Abs(v), h);
            Quad(m, c - hu - hv, c - hu + hv, c + hu + hv, c + hu - hv, n, color);
        }
        return this;
    }

    /// <summary>A UV sphere (or ellipsoid with a non-uniform <paramref name="transform"/>).</summary>
    public MeshBuilder Sphere(float radius, Color color, Matrix4x4? transform = null, int segments = 20, int rings = 12) =>
        Revolve(t =>
        {
            var a = MathF.PI * t;
            return (new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        }, color, transform, segments, rings);

    /// <summary>A capsule along Y: total height <paramref name="height"/> including both caps.</summary>
    public MeshBuilder Capsule(float radius, float height, Color color, Matrix4x4? transform = null, int segments = 20, int rings = 12)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return Revolve(t =>
        {
            // First half of the profile is the lower cap, second half the upper one.
            var a = MathF.PI * t;
            var y = -MathF.Cos(a) * radius + (t < 0.5f ? -half : half);
            return (new Vector2(MathF.Sin(a) * radius, y), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
        }, color, transform, segments, rings | 1);
    }

    /// <summary>A closed cylinder along Y, centred on the origin; different end radii make a cone or frustum.</summary>
    public MeshBuilder Cylinder(float bottomRadius, float topRadius, float height, Color color, Matrix4x4? transform = null, int segments = 20)
    {
        var m = transform ?? Matrix4x4.Identity;
        var nm = NormalMatrix(m);
        float h = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
        int start = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = SafeNormalize(Vector3.TransformNormal(Vector3.Normalize(dir + new Vector3(0, slope, 0)), nm));
            Vertex(Vector3.Transform(dir * bottomRadius + new Vector3(0, -h, 0), m), n, color);
            Vertex(Vector3.Transform(dir * topRadius + new Vector3(0, h, 0), m), n, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
        }
        if (topRadius > 0) Disc(topRadius, h, up: true, color, m, segments);
        if (bottomRadius > 0) Disc(bottomRadius, -h, up: false, color, m, segments);
        return this;
    }

    /// <summary>A ring around Y: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> thick.</summary>
    public MeshBuilder Torus(float majorRadius, float minorRadius, Color color, Matrix4x4? transform = null, int segments = 24, int sides = 10)
    {
        var m = transform ?? Matrix4x4.Identity;
        var nm = NormalMatrix(m);
        int start = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Vertex(Vector3.Transform(dir * majorRadius + n * minorRadius, m), SafeNormalize(Vector3.TransformNormal(n, nm)), color);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * stride + j, b = a + stride, c = b + 1, d = a + 1;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        return this;
    }

    /// <summary>A flat quad in the XZ plane facing +Y.</summary>
    public MeshBuilder Plane(float width, float depth, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        float w = width * 0.5f, d = depth * 0.5f;
        Quad(m, new(-w, 0, -d), new(-w, 0, d), new(w, 0, d), new(w, 0, -d), Vector3.UnitY, color);
        return this;
    }

    /// <summary>A surface of revolution about Y from a profile (radius, y) and its 2D normal, sampled at t in [0, 1].</summary>
    public MeshBuilder Revolve(Func<float, (Vector2 point, Vector2 normal)> profile, Color color, Matrix4x4? transform, int segments, int rings)
    {
        var m = transform ?? Matrix4x4.Identity;
        var nm = NormalMatrix(m);
        int start = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            var (p, n2) = profile((float)r / rings);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                var pos = new Vector3(p.X * sin, p.Y, p.X * cos);
                var n = new Vector3(n2.X * sin, n2.Y, n2.X * cos);
                Vertex(Vector3.Transform(pos, m), SafeNormalize(Vector3.TransformNormal(n, nm)), color);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        return this;
    }

    private void Disc(float radius, float y, bool up, Color color, Matrix4x4 m, int segments)
    {
        var n = SafeNormalize(Vector3.TransformNormal(up ? Vector3.UnitY : -Vector3.UnitY, NormalMatrix(m)));
        int center = Vertex(Vector3.Transform(new Vector3(0, y, 0), m), n, color);
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vertex(Vector3.Transform(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), m), n, color);
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) Triangle(center, first + i, first + i + 1);
            else Triangle(center, first + i + 1, first + i);
        }
    }

    private void Quad(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var n = SafeNormalize(Vector3.TransformNormal(normal, NormalMatrix(m)));
        int ia = Vertex(Vector3.Transform(a, m), n, color);
        int ib = Vertex(Vector3.Transform(b, m), n, color);
        int ic = Vertex(Vector3.Transform(c, m), n, color);
        int id = Vertex(Vector3.Transform(d, m), n, color);
        // Wind so the face looks along its normal.
        var faceNormal = Vector3.Cross(positions[ib] - positions[ia], positions[ic] - positions[ia]);
        if (Vector3.Dot(faceNormal, n) >= 0)
        {
            Triangle(ia, ib, ic);
            Triangle(ia, ic, id);
        }
        else
        {
            Triangle(ia, ic, ib);
            Triangle(ia, id, ic);
        }
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(v);
}
