namespace Ringout.Engine;

/// <summary>How an icon is shot: from the item's front (+Z side), turned by <see cref="Yaw"/> and looking down by <see cref="Pitch"/>, filling the square but for <see cref="Padding"/>.</summary>
public sealed record IconFraming
{
    public static readonly IconFraming Default = new();

    /// <summary>Degrees about the vertical axis; positive moves the camera towards the item's +X side.</summary>
    public float Yaw { get; init; } = 32f;

    /// <summary>Degrees above the item's horizon.</summary>
    public float Pitch { get; init; } = 20f;

    /// <summary>Share of the half-size left free on each side.</summary>
    public float Padding { get; init; } = 0.1f;

    public float FieldOfView { get; init; } = 24f;

    /// <summary>Background behind the item; transparent by default so icons sit on any button.</summary>
    public Color Background { get; init; } = Color.Clear;
}
