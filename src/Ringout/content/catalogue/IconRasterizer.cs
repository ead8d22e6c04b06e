using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// A small software rasteriser that paints item icons from their own meshes, so icons exist (and
/// always match the meshes) without a GPU. It draws an orthographic view framed on the item, with a
/// soft key light, a highlight for smooth looks, a dark outline and a transparent background.
/// Triangles facing away from the camera are skipped, as the game's renderer does.
/// </summary>
public static class IconRasterizer
{
    /// <summary>
    /// Samples per icon pixel along each axis: a 128 pixel icon is drawn at 256×256, and each final
    /// pixel averages 2×2 samples.
    /// </summary>
    private const int Supersample = 2;

    /// <summary>How far the outline reaches beyond a shape, in icon pixels.</summary>
    private const int OutlineReach = 3;
    private static readonly Color Outline = new(0.1f, 0.08f, 0.14f);

    /// <summary>Renders <paramref name="parts"/> into <paramref name="size"/>² pixels, rows from the top.</summary>
    /// <param name="scratch">Working buffers kept from one icon to the next (one per painting thread); without it the icon makes its own.</param>
    public static Color[] Render(IReadOnlyList<RasterPart> parts, IconView view, int size, IconScratch? scratch = null) =>
        Paint(parts, view, size, scratch ?? new IconScratch(), new Color[size * size]);

    /// <summary>
    /// The same icon as 8-bit RGBA bytes (four a pixel, as the GPU takes them): the one array made is the
    /// icon's own, a quarter of the size of its <see cref="Color"/>s and small enough to stay off the
    /// large-object heap.
    /// </summary>
    public static byte[] RenderRgba8(IReadOnlyList<RasterPart> parts, IconView view, int size, IconScratch scratch)
    {
        return Rgba8.Of(Paint(parts, view, size, scratch, scratch.Outlined(size * size)));
    }

    private static Color[] Paint(IReadOnlyList<RasterPart> parts, IconView view, int size, IconScratch scratch, Color[] result)
    {
        int s = size * Supersample;
        var toCamera = new Vector3(MathF.Sin(view.Yaw) * MathF.Cos(view.Pitch), MathF.Sin(view.Pitch), MathF.Cos(view.Yaw) * MathF.Cos(view.Pitch));
        var forward = -toCamera;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Key light from the upper left of the camera, a little in front of the item.
        var light = Vector3.Normalize(-right * 0.45f + up * 0.8f + toCamera * 0.55f);
        var halfway = Vector3.Normalize(light + toCamera);

        if (FrameBounds(parts, right, up) is not { } f) { Array.Clear(result); return result; }
        float extent = MathF.Max(f.Max.X - f.Min.X, f.Max.Y - f.Min.Y);
        float scale = s * (1 - 2 * view.Margin) / MathF.Max(extent, 1e-4f);
        var mid = (f.Min + f.Max) * 0.5f;

        // Visibility first, shading after: each pixel is lit once, however many triangles cover it.
        var frame = scratch.FrameOf(s);
        for (int i = 0; i < parts.Count; i++)
            DrawPart(parts[i], i, frame, scratch, scale, mid, right, up, forward);

        // Shaded in place: each pixel reads only its own albedo, so the layer takes the shaded colours.
        var hi = frame.Albedo;
        float fadeWidth = s * view.Margin * 1.5f;
        for (int p = 0; p < hi.Length; p++)
        {
            int part = frame.Part[p];
            if (part < 0) { hi[p] = default; continue; }
            var color = Shade(frame.Albedo[p], Vector3.Normalize(frame.Normal[p]), parts[part], light, halfway);
            if (!parts[part].Frames)
            {
                // Context fades out toward the edges, so every icon keeps a clear border (wide
                // enough that the outline drawn round it later stays inside the icon too).
                int x = p % s, y = p / s;
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(s - 1 - x, s - 1 - y)) - OutlineReach * Supersample;
                color = color.WithAlpha(Math.Clamp(edge / fadeWidth, 0, 1));
            }
            hi[p] = color;
        }
        return AddOutline(Downsample(hi, size, scratch.Downsampled(size * size)), size, result);
    }

    /// <summary>What the visibility pass keeps per pixel.</summary>
    internal sealed class Frame
    {
        public readonly int Size;
        public readonly float[] Depth;
        public readonly int[] Part;
        public readonly Vector3[] Normal;
        public readonly Color[] Albedo;

        public Frame(int size)
        {
            Size = size;
            Depth = new float[size * size];
            Part = new int[size * size];
            Normal = new Vector3[size * size];
            Albedo = new Color[size * size];
        }

        /// <summary>Empty again for the next icon: nothing drawn, every depth at the far end.</summary>
        public void Clear()
        {
            Array.Fill(Depth, float.MaxValue);
            Array.Fill(Part, -1);
        }
    }

    private static (Vector2 Min, Vector2 Max)? FrameBounds(IReadOnlyList<RasterPart> parts, Vector3 right, Vector3 up)
    {
        // Min and max start inverted so that the first projected point sets both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var part in parts)
        {
            if (!part.Frames) continue;
            foreach (var p in part.Mesh.Positions)
            {
                var w = Vector3.Transform(p, part.Transform);
                var q = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
                any = true;
            }
        }
        return any ? (min, max) : null;
    }

    private static void DrawPart(RasterPart part, int partIndex, Frame frame, IconScratch scratch, float scale, Vector2 mid, Vector3 right, Vector3 up, Vector3 forward)
    {
        var mesh = part.Mesh;
        int n = mesh.VertexCount;
        int s = frame.Size;
        var (world, screen, normals) = scratch.Vertices(n);
        Matrix4x4.Invert(part.Transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < n; i++)
        {
            var w = Vector3.Transform(mesh.Positions[i], part.Transform);
            world[i] = w;
            screen[i] = new Vector3(
                (Vector3.Dot(w, right) - mid.X) * scale + s * 0.5f,
                s * 0.5f - (Vector3.Dot(w, up) - mid.Y) * scale,
                Vector3.Dot(w, forward));
            var nn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
        bool mirrored = part.Transform.GetDeterminant() < 0;
        var idx = mesh.Indices;
        var colors = mesh.Colors;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            var faceNormal = Vector3.Cross(world[i1] - world[i0], world[i2] - world[i0]);
            if (mirrored) faceNormal = -faceNormal;
            if (Vector3.Dot(faceNormal, forward) >= 0) continue;
            FillTriangle(frame, partIndex, screen[i0], screen[i1], screen[i2], normals[i0], normals[i1], normals[i2],
                colors[i0] * part.Tint, colors[i1] * part.Tint, colors[i2] * part.Tint);
        }
    }

    private static void FillTriangle(Frame frame, int partIndex, Vector3 a, Vector3 b, Vector3 c, Vector3 n0, Vector3 n1, Vector3 n2, Color c0, Color c1, Color c2)
    {
        int s = frame.Size;
        // Twice the signed area. Dividing by it with its sign kept makes the weights positive
        // inside the triangle for either winding.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        // Clamping to the frame keeps array indices valid for context parts that extend past the
        // icon; a triangle wholly outside gives an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(s - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Barycentric weights at the pixel centre. For a = (0, 0), b = (4, 0), c = (0, 4),
                // the centre (0.5, 0.5) gives 0.75, 0.125 and 0.125.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                int p = y * s + x;
                // On equal depth the surface drawn first stays, so part order settles ties.
                if (z >= frame.Depth[p]) continue;
                frame.Depth[p] = z;
                frame.Part[p] = partIndex;
                frame.Normal[p] = n0 * w0 + n1 * w1 + n2 * w2;
                frame.Albedo[p] = new Color(c0.R * w0 + c1.R * w1 + c2.R * w2, c0.G * w0 + c1.G * w1 + c2.G * w2, c0.B * w0 + c1.B * w1 + c2.B * w2, 1f);
            }
        }
    }

    private static Color Shade(Color albedo, Vector3 normal, RasterPart part, Vector3 light, Vector3 halfway)
    {
        float diffuse = 0.45f + 0.6f * MathF.Max(0, Vector3.Dot(normal, light));
        float smooth = part.Smoothness;
        // Smoothness both strengthens and tightens the highlight: 0.15 gives a peak of 0.0825 with
        // exponent 15, 0.7 gives 0.385 with exponent 48.
        float highlight = smooth * 0.55f * MathF.Pow(MathF.Max(0, Vector3.Dot(normal, halfway)), 6 + 60 * smooth);
        var e = part.Emission;
        return new Color(
            Math.Clamp(albedo.R * diffuse + highlight + e.R, 0, 1),
            Math.Clamp(albedo.G * diffuse + highlight + e.G, 0, 1),
            Math.Clamp(albedo.B * diffuse + highlight + e.B, 0, 1),
            1f);
    }

    private static Color[] Downsample(Color[] hi, int size, Color[] result)
    {
        int s = size * Supersample;
        const float weight = 1f / (Supersample * Supersample);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = hi[(y * Supersample + sy) * s + x * Supersample + sx];
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                result[y * size + x] = a > 0 ? new Color(r / a, g / a, b / a, a * weight) : Color.Clear;
            }
        return result;
    }

    /// <summary>A dark rim around the shape, so an icon reads on any button colour.</summary>
    private static Color[] AddOutline(Color[] pixels, int size, Color[] result)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float rim = 0;
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int d2 = dx * dx + dy * dy;
                        if (d2 > 5) continue;
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)size || (uint)ny >= (uint)size) continue;
                        float falloff = d2 <= 2 ? 1f : 0.6f;
                        rim = MathF.Max(rim, pixels[ny * size + nx].A * falloff);
                    }
                var top = pixels[y * size + x];
                // Item over outline: standard "over" compositing.
                float a = top.A + rim * (1 - top.A);
                if (a <= 0)
                {
                    result[y * size + x] = Color.Clear;
                    continue;
                }
                float k = rim * (1 - top.A);
                result[y * size + x] = new Color(
                    (top.R * top.A + Outline.R * k) / a,
                    (top.G * top.A + Outline.G * k) / a,
                    (top.B * top.A + Outline.B * k) / a,
                    a);
            }
        return result;
    }
}
