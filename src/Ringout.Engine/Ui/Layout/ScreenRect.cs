using System.Numerics;

namespace Ringout.Engine;

/// <summary>A rectangle in window pixels, origin at the top left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside, left and top edges included, right and bottom edges excluded.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The overlap of both rectangles; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        return new ScreenRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    /// <summary>Grown by <paramref name="amount"/> pixels on every side (negative shrinks).</summary>
    public ScreenRect Expand(float amount) =>
        new(X - amount, Y - amount, MathF.Max(0, Width + 2 * amount), MathF.Max(0, Height + 2 * amount));

    public ScreenRect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    /// <summary>The largest rectangle of width ÷ height <paramref name="aspect"/> centred inside this one.</summary>
    public ScreenRect FitAspect(float aspect)
    {
        if (Height <= 0 || aspect <= 0) return this;
        float w = Width, h = Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new ScreenRect(X + (Width - w) * 0.5f, Y + (Height - h) * 0.5f, w, h);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
