using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringout.Engine;
using static Ringout.Bench.Drawing.UiPicture;
using RlColor = Raylib_cs.Color;

namespace Ringout.Bench.Drawing;

/// <summary>
/// A scene's UI drawn by plain Raylib-cs, with none of the engine: raylib's own rounded rectangles and
/// outlines for the panels, a soft shadow as two of them, each picture uploaded once from the game's
/// own pixels and drawn with <c>DrawTexturePro</c>, and the game's two fonts loaded by raylib at the
/// engine's atlas size and with its characters (mipmapped, as the engine keeps them) for <c>DrawTextEx</c>, outlines stamped
/// around the text as the engine does. Made and drawn with the window open.
/// </summary>
internal sealed unsafe class BareUi : IDisposable
{
    private readonly UiPicture picture;
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiFont, Font> fonts = new();
    private readonly nint[][] lines;

    public BareUi(UiPicture picture)
    {
        this.picture = picture;
        lines = new nint[picture.Draws.Count][];
        for (int i = 0; i < picture.Draws.Count; i++)
        {
            var d = picture.Draws[i];
            if (d.Sprite is { Pixels: { } pixels } sprite && !textures.ContainsKey(sprite)) textures[sprite] = Upload(sprite, pixels);
            lines[i] = d.Lines.Select(l => Marshal.StringToCoTaskMemUTF8(l.Text)).ToArray();
        }
        foreach (var face in picture.Draws.Where(d => d.Kind == Kind.Text).Select(d => d.Font).Distinct())
        {
            // The characters the engine puts in its atlas, so both atlases are the same size.
            var codepoints = FontLibrary.Metrics(face).Codepoints.ToArray();
            var font = Raylib.LoadFontFromMemory(".otf", FontFile(face), FontLibrary.AtlasSize, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[face] = font;
        }
    }

    public int Textures => textures.Count;

    /// <summary>Everything in order, over what is already drawn; inside <c>BeginDrawing</c>.</summary>
    public void Draw()
    {
        ScreenRect? scissor = null;
        for (int i = 0; i < picture.Draws.Count; i++)
        {
            var d = picture.Draws[i];
            if (d.Clip != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                if (d.Clip is { } c)
                {
                    int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
                    Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Right) - x), Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y));
                }
                scissor = d.Clip;
            }
            switch (d.Kind)
            {
                case Kind.Fill: Fill(d.Rect, d.Radius, Rl(d.Color)); break;
                case Kind.Border: Border(d.Rect, d.Radius, d.Width, Rl(d.Color)); break;
                case Kind.Shadow: Shadow(d); break;
                case Kind.Pie: Pie(d); break;
                case Kind.Picture:
                    if (d.Sprite != null && textures.TryGetValue(d.Sprite, out var texture))
                        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Rec(d.Rect), Vector2.Zero, 0f, Rl(d.Color));
                    break;
                case Kind.Text: Text(d, lines[i]); break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
    }

    private static void Fill(ScreenRect r, float radius, RlColor color)
    {
        if (radius < 0.5f) Raylib.DrawRectangleRec(Rec(r), color);
        else Raylib.DrawRectangleRounded(Rec(r), Roundness(r, radius), Segments(radius), color);
    }

    /// <summary>raylib draws a rounded outline outside its rectangle: the rectangle shrunk by the thickness puts it just inside the edge.</summary>
    private static void Border(ScreenRect r, float radius, float thickness, RlColor color)
    {
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleLinesEx(Rec(r), thickness, color);
            return;
        }
        var inner = new ScreenRect(r.X + thickness, r.Y + thickness, r.Width - 2 * thickness, r.Height - 2 * thickness);
        float innerRadius = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(Rec(inner), Roundness(inner, innerRadius), Segments(radius), thickness, color);
    }

    /// <summary>A soft edge from two translucent shapes: one grown by half the softness, one shrunk by it, together as dark as the shadow inside.</summary>
    private static void Shadow(Draw d)
    {
        if (d.Width < 1f)
        {
            Fill(d.Rect, d.Radius, Rl(d.Color));
            return;
        }
        float h = d.Width * 0.5f, a = d.Color.A;
        float outer = a * 0.4f, inner = (a - outer) / (1f - outer);
        Fill(d.Rect.Expand(h * 0.5f), d.Radius + h * 0.5f, Rl(d.Color with { A = outer }));
        var shrunk = d.Rect.Expand(-h * 0.5f);
        if (shrunk.Width > 0 && shrunk.Height > 0) Fill(shrunk, MathF.Max(0f, d.Radius - h * 0.5f), Rl(d.Color with { A = inner }));
    }

    private static void Pie(Draw d)
    {
        float radius = MathF.Min(d.Rect.Width, d.Rect.Height) * 0.5f;
        float sweep = 360f * Math.Clamp(d.Width, 0f, 1f);
        float start = d.FromEnd ? -90f - sweep : -90f;
        Raylib.DrawCircleSector(d.Rect.Center, radius, start, start + sweep, Math.Max(8, (int)(sweep / 6f)), Rl(d.Color));
    }

    private void Text(Draw d, nint[] encoded)
    {
        var font = fonts[d.Font];
        if (d.Offset != Vector2.Zero && d.Third.A > 0)
        {
            if (d.Width > 0) Ring(font, d, encoded, d.Offset, Rl(d.Third));
            Lines(font, d, encoded, d.Offset, Rl(d.Third));
        }
        if (d.Width > 0 && d.Second.A > 0) Ring(font, d, encoded, Vector2.Zero, Rl(d.Second));
        Lines(font, d, encoded, Vector2.Zero, Rl(d.Color));
    }

    private static void Ring(Font font, Draw d, nint[] encoded, Vector2 offset, RlColor color)
    {
        int stamps = d.Width <= 2.5f ? 8 : 16;
        for (int k = 0; k < stamps; k++)
        {
            float angle = MathF.Tau * k / stamps;
            Lines(font, d, encoded, offset + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d.Width, color);
        }
    }

    private static void Lines(Font font, Draw d, nint[] encoded, Vector2 offset, RlColor color)
    {
        for (int l = 0; l < encoded.Length; l++)
            Raylib.DrawTextEx(font, (sbyte*)encoded[l], d.Lines[l].At + offset, d.Size, 0f, color);
    }

    private static float Roundness(ScreenRect r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    /// <summary>Segments per corner, as many as the engine's own rounded shapes use.</summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f) + 2, 3, 16);

    private static Rectangle Rec(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
    private static RlColor Rl(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Texture2D Upload(Sprite sprite, Engine.Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) = (p.R8, p.G8, p.B8, p.A8);
        }
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>The font file the engine carries for <paramref name="face"/>.</summary>
    private static byte[] FontFile(UiFont face)
    {
        string file = face == UiFont.Heavy ? "LeagueSpartan-Black.otf" : "Dosis-ExtraBold.otf";
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Ringout.Engine.Fonts." + file)
            ?? throw new InvalidOperationException($"The engine carries no font '{file}'.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        foreach (var encoded in lines)
            foreach (var p in encoded) Marshal.FreeCoTaskMem(p);
    }
}
