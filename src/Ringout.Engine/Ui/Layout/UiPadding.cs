namespace Ringout.Engine;

/// <summary>Space kept free inside a rectangle, in reference pixels.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public UiPadding(float all) : this(all, all, all, all) { }

    public static readonly UiPadding None = default;
}
