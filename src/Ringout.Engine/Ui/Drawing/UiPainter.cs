using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringout.Engine.Rendering.Desktop;
using RlColor = Raylib_cs.Color;

namespace Ringout.Engine;

/// <summary>
/// The UI's Raylib drawing: rounded rectangles, borders, soft shadows, sprites, pie fills, glyphs and the
/// scissor clip. Everything is in window pixels. Desktop only: nothing outside <see cref="UiSystem.Draw"/>
/// and <see cref="TextDrawing"/> reaches this class. Between <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/> the UI program draws everything (<see cref="ShaderSources.UiFragment"/>): it
/// samples pictures and glyphs as raylib's own does, and gives the rounded shapes their edges. It draws
/// through a batch of its own, made while the program is bound so the batch feeds it the shapes'
/// data (raylib's own batch leaves out the attribute that carries it), and with several buffers, so
/// filling the next one never waits for the driver to finish drawing from the last.
/// </summary>
internal static unsafe class UiPainter
{
    private const int BatchBuffers = 4, BatchQuads = 8192;

    private static ShaderProgram? program;
    private static RenderBatch* batch;
    private static bool clipWanted, clipApplied;
    private static ScreenRect wantedClip, appliedClip;
    private static readonly Stack<(bool On, ScreenRect Rect)> clipStack = new();

    public static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---- clip -----------------------------------------------------------------------------------

    public static void BeginFrame()
    {
        clipWanted = false;
        clipStack.Clear();
        program ??= new ShaderProgram("ui", ShaderSources.UiVertex, ShaderSources.UiFragment);
        Raylib.BeginShaderMode(program.Shader);
        if (batch == null)
        {
            batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        }
        Rlgl.SetRenderBatchActive(batch);
    }

    public static void EndFrame()
    {
        clipWanted = false;
        ApplyClip();
        // Draws what the UI's batch holds, then hands drawing back to raylib's own batch and program.
        Rlgl.SetRenderBatchActive(null);
        Raylib.EndShaderMode();
    }

    /// <summary>Frees the UI program and batch; the window is about to close.</summary>
    public static void Unload()
    {
        if (batch != null)
        {
            Rlgl.UnloadRenderBatch(*batch);
            NativeMemory.Free(batch);
            batch = null;
        }
        program?.Dispose();
        program = null;
    }

    /// <summary>The clip of the element about to draw (from the masks above it).</summary>
    public static void SetClip(bool on, ScreenRect rect)
    {
        clipWanted = on;
        wantedClip = rect;
    }

    /// <summary>Narrows the clip for one part of a drawing (a fill); undo with <see cref="PopClip"/>.</summary>
    public static void PushClip(ScreenRect rect)
    {
        clipStack.Push((clipWanted, wantedClip));
        wantedClip = clipWanted ? wantedClip.Intersect(rect) : rect;
        clipWanted = true;
    }

    public static void PopClip() => (clipWanted, wantedClip) = clipStack.Pop();

    /// <summary>Scissoring flushes Raylib's batch, so it only changes when the wanted clip does.</summary>
    private static void ApplyClip()
    {
        if (clipWanted == clipApplied && (!clipWanted || wantedClip == appliedClip)) return;
        if (clipApplied) Raylib.EndScissorMode();
        if (clipWanted)
        {
            int x = (int)MathF.Floor(wantedClip.X), y = (int)MathF.Floor(wantedClip.Y);
            int r = (int)MathF.Ceiling(wantedClip.Right), b = (int)MathF.Ceiling(wantedClip.Bottom);
            Raylib.BeginScissorMode(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
        }
        clipApplied = clipWanted;
        appliedClip = wantedClip;
    }

    // ---- shapes ---------------------------------------------------------------------------------

    public static void FillRect(ScreenRect r, float radius, Color color)
    {
        if (color.A <= 0 || r.Width <= 0 || r.Height <= 0) return;
        ApplyClip();
        if (radius < 0.5f) Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRaylib(color));
        else RoundedShape.Fill(r, radius, color);
    }

    /// <summary>A border of <paramref name="thickness"/> pixels just inside the edge of a (rounded) rectangle.</summary>
    public static void Border(ScreenRect r, float radius, float thickness, Color color)
    {
        if (color.A <= 0 || thickness <= 0 || r.Width <= 2 * thickness || r.Height <= 2 * thickness) return;
        ApplyClip();
        if (radius < 0.5f) Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), thickness, ToRaylib(color));
        else RoundedShape.Border(r, radius, thickness, color);
    }

    /// <summary>A soft shadow of a (rounded) rectangle, fading out over <paramref name="softness"/> pixels across its edge.</summary>
    public static void Shadow(ScreenRect r, float radius, Color color, float softness)
    {
        if (color.A <= 0 || r.Width <= 0 || r.Height <= 0) return;
        ApplyClip();
        if (softness < 1f) FillRect(r, radius, color);
        else RoundedShape.Soft(r, radius, softness, color);
    }

    /// <summary>A pie slice of the circle inside <paramref name="r"/>, from twelve o'clock.</summary>
    public static void Pie(ScreenRect r, float amount, bool counterClockwise, Color color)
    {
        if (color.A <= 0 || amount <= 0) return;
        ApplyClip();
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float sweep = 360f * MathUtil.Clamp01(amount);
        // Raylib's angles grow clockwise on screen (y is down), with 0 at three o'clock.
        float start = counterClockwise ? -90f - sweep : -90f;
        Raylib.DrawCircleSector(r.Center, radius, start, start + sweep, Math.Max(8, (int)(sweep / 6f)), ToRaylib(color));
    }

    public static void Sprite(ScreenRect r, Sprite sprite, bool preserveAspect, Color tint)
    {
        if (tint.A <= 0) return;
        var maybe = SpriteTextures.Get(sprite);
        if (maybe is not { } texture) return;
        ApplyClip();
        var dst = preserveAspect ? r.FitAspect(sprite.Width / (float)sprite.Height) : r;
        var src = sprite.FlipY ? new Rectangle(0, 0, sprite.Width, -sprite.Height) : new Rectangle(0, 0, sprite.Width, sprite.Height);
        Raylib.DrawTexturePro(texture, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }


    // ---- glyphs ---------------------------------------------------------------------------------

    /// <summary>Draws laid-out text with its first line's top-left corner at <paramref name="origin"/>, each line aligned in <paramref name="boxWidth"/>.</summary>
    public static void Glyphs(TextLayout layout, FontAtlas atlas, FontMetrics metrics, Vector2 origin, float boxWidth, UiTextAlign align, Color color)
    {
        if (color.A <= 0) return;
        ApplyClip();
        var tint = ToRaylib(color);
        var text = layout.Text;
        var lines = layout.Lines;
        float column = (int)align % 3 * 0.5f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = origin.X + (boxWidth - line.Width) * column;
            float y = origin.Y + l * layout.LineAdvance;
            for (int i = line.Start; i < line.End; i++)
            {
                char c = text[i];
                if (c == ' ' || c == '\t' || char.IsSurrogate(c)) continue;
                Glyph(atlas, metrics.DrawnCodepoint(c), new Vector2(x + layout.PenX(i), y), layout.Size, tint);
            }
        }
    }

    private static unsafe void Glyph(FontAtlas atlas, int codepoint, Vector2 position, float size, RlColor tint)
    {
        var font = atlas.Font;
        int index = atlas.IndexOf(codepoint);
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(position.X + (glyph.OffsetX - pad) * k, position.Y + (glyph.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    // ---- elements -------------------------------------------------------------------------------

    public static void DrawImage(UiImage image, in UiNode node)
    {
        var r = node.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        float s = node.UniformScale;
        var color = image.DrawColor(node.Alpha);
        float radius = image.DrawnCornerRadius(r, s);

        if (image.ShadowColor.A > 0 && color.A > 0)
        {
            var shadow = image.ShadowColor with { A = image.ShadowColor.A * color.A };
            Shadow(r.Offset(image.ShadowOffset * s), radius, shadow, image.ShadowSoftness * s);
        }

        float fill = image.FillAmount;
        if (image.FillMethod == UiFillMethod.None || fill >= 1f)
        {
            Body(image, r, radius, color, s);
            return;
        }
        if (fill <= 0f) return;
        if (image.FillMethod == UiFillMethod.Radial)
        {
            Pie(r, fill, image.FillFromEnd, color);
            return;
        }
        PushClip(image.FilledPart(r));
        Body(image, r, radius, color, s);
        PopClip();
    }

    private static void Body(UiImage image, ScreenRect r, float radius, Color color, float scale)
    {
        if (image.Sprite != null) Sprite(r, image.Sprite, image.PreserveAspect, color);
        else FillRect(r, radius, color);
        if (image.BorderWidth > 0)
        {
            var border = image.BorderColor with { A = image.BorderColor.A * color.A };
            Border(r, radius, image.BorderWidth * scale, border);
        }
    }

    public static void DrawText(UiText text, in UiNode node)
    {
        if (text.Text.Length == 0) return;
        var r = node.Rect;
        float s = node.UniformScale;
        var layout = text.LayoutFor(r, s);
        var color = text.DrawColor(node.Alpha);
        if (color.A <= 0) return;
        var metrics = FontLibrary.Metrics(text.Font);
        var atlas = FontLibrary.Atlas(text.Font);
        int row = (int)text.Alignment / 3;
        var origin = new Vector2(r.X, r.Y + (r.Height - layout.Height) * (row * 0.5f));
        Decorated(layout, atlas, metrics, origin, r.Width, text.Alignment, color,
            text.ShadowOffset * s, text.ShadowColor, text.OutlineWidth * s, text.OutlineColor);
    }

    /// <summary>Text with its drop shadow and outline under it, all fading with the text's own alpha.</summary>
    public static void Decorated(TextLayout layout, FontAtlas atlas, FontMetrics metrics, Vector2 origin, float boxWidth, UiTextAlign align, Color color,
        Vector2 shadowOffset, Color shadowColor, float outline, Color outlineColor)
    {
        if (shadowOffset != Vector2.Zero && shadowColor.A > 0)
        {
            // The shadow falls from the outlined shape when there is one.
            var shadow = shadowColor with { A = shadowColor.A * color.A };
            if (outline > 0) Ring(layout, atlas, metrics, origin + shadowOffset, boxWidth, align, shadow, outline);
            Glyphs(layout, atlas, metrics, origin + shadowOffset, boxWidth, align, shadow);
        }
        if (outline > 0 && outlineColor.A > 0)
            Ring(layout, atlas, metrics, origin, boxWidth, align, outlineColor with { A = outlineColor.A * color.A }, outline);
        Glyphs(layout, atlas, metrics, origin, boxWidth, align, color);
    }

    /// <summary>An outline: the text stamped around a circle of radius <paramref name="width"/>, more stamps for thicker outlines.</summary>
    private static void Ring(TextLayout layout, FontAtlas atlas, FontMetrics metrics, Vector2 origin, float boxWidth, UiTextAlign align, Color color, float width)
    {
        int stamps = width <= 2.5f ? 8 : 16;
        for (int k = 0; k < stamps; k++)
        {
            float angle = MathF.Tau * k / stamps;
            Glyphs(layout, atlas, metrics, origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width, boxWidth, align, color);
        }
    }
}
