using System.Numerics;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Draws world texts in screen space after the 3D pass: each is projected through the main camera and
/// drawn centred on its point at a pixel height that matches its world size there, farthest first, with
/// the UI's outlined heavy font.
/// </summary>
internal sealed class WorldTextDrawer
{
    private WorldText[] order = new WorldText[16];
    private float[] depth = new float[16];
    private Vector3[] screen = new Vector3[16];

    public void Draw(List<WorldText> texts, Camera camera)
    {
        if (texts.Count == 0) return;
        if (order.Length < texts.Count)
        {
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

        float screenHeight = camera.Game.Input.ScreenSize.Y;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var t = order[i];
            var p = screen[i];
            float height = t.Size * screenHeight / (2f * p.Z * tanHalf);
            height = MathUtil.Clamp(height, t.MinPixelHeight, t.MaxPixelHeight);
            DrawOne(t, new Vector2(p.X, p.Y), height);
            order[i] = null!;
        }
    }

    private static void DrawOne(WorldText text, Vector2 center, float height)
    {
        float alpha = MathUtil.Clamp01(text.Alpha);
        var color = text.Color.WithAlpha(text.Color.A * alpha);
        var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha);
        float outlinePx = text.OutlineWidth > 0f ? MathF.Max(1f, height * text.OutlineWidth) : 0f;
        TextDrawing.Draw(text.Text, center, height, color, UiTextAlign.MiddleCenter, UiFont.Heavy, outlinePx, outline);
    }
}
