/*
 * Draw filters the texts and sorts them by depth into three parallel arrays, then passes them in
 * that order to DrawOne, which measures, centres and paints each one. Index i means the same text
 * in all three arrays, so they are resized and shifted together. They are kept between calls to
 * avoid allocating per frame, but their contents are rebuilt each time.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Draws world texts in screen space after the 3D pass: each is projected through the main camera and
/// drawn centred on its point at a pixel height that matches its world size there, farthest first, with
/// an outline made of offset copies.
/// </summary>
internal sealed unsafe class WorldTextDrawer
{
    private WorldText[] order = new WorldText[16];
    private float[] depth = new float[16];
    private Vector3[] screen = new Vector3[16];

    public void Draw(List<WorldText> texts, Camera camera)
    {
        if (texts.Count == 0) return;
        if (order.Length < texts.Count)
        {
            // Nothing is copied across, because the loop below refills from index 0. With 16
            // slots, 17 texts give 32.
            int n = Math.Max(texts.Count, order.Length * 2);
            order = new WorldText[n];
            depth = new float[n];
            screen = new Vector3[n];
        }

        int count = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.Text.Length == 0 || t.Alpha * t.Color.A <= 0.004f) continue;
            var p = camera.WorldToScreenPoint(t.WorldPosition);
            if (p.Z <= camera.NearClipPlane) continue;
            // Insertion keeps the list farthest first without sorting allocations.
            int at = count++;
            // Nearer entries shift back one slot: inserting 6 into 9, 4 gives 9, 6, 4. The strict
            // comparison keeps equal depths in list order.
            while (at > 0 && depth[at - 1] < p.Z)
            {
                order[at] = order[at - 1];
                depth[at] = depth[at - 1];
                screen[at] = screen[at - 1];
                at--;
            }
            order[at] = t;
            depth[at] = p.Z;
            screen[at] = p;
        }
        if (count == 0) return;

        var font = FontLibrary.Get();
        float screenHeight = camera.Game.Input.ScreenSize.Y;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var t = order[i];
            var p = screen[i];
            // The divisor is the world height visible at that depth. With a 60 degree view, 1080
            // pixels and depth 10, size 1 gives about 94 pixels.
            float height = t.Size * screenHeight / (2f * p.Z * tanHalf);
            height = MathUtil.Clamp(height, t.MinPixelHeight, t.MaxPixelHeight);
            DrawOne(font, t, new Vector2(p.X, p.Y), height);
            // Drops the reference so the reused array doesn't keep a removed text alive.
            order[i] = null!;
        }
    }

    private static void DrawOne(Font font, WorldText text, Vector2 center, float height)
    {
        float spacing = FontLibrary.SpacingFor(height);
        // Raylib reads up to a zero byte, so Utf8 must be zero-terminated.
        fixed (byte* utf8 = text.Utf8)
        {
            var chars = (sbyte*)utf8;
            var size = Raylib.MeasureTextEx(font, chars, height, spacing);
            var origin = new Vector2(MathF.Round(center.X - size.X * 0.5f), MathF.Round(center.Y - size.Y * 0.5f));
            float alpha = MathUtil.Clamp01(text.Alpha);
            if (text.OutlineWidth > 0f)
            {
                var outline = ToRaylib(text.OutlineColor, alpha);
                float w = MathF.Max(1f, height * text.OutlineWidth);
                for (int k = 0; k < 8; k++)
                {
                    // Eight copies, 45 degrees apart, at least one pixel out.
                    float a = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, chars, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, height, spacing, outline);
                }
            }
            Raylib.DrawTextEx(font, chars, origin, height, spacing, ToRaylib(text.Color, alpha));
        }
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: opacity 0.5 becomes 128.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));
}
