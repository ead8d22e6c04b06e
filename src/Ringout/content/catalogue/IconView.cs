namespace Ringout.Content;

/// <summary>
/// Where the icon camera looks from: <see cref="Yaw"/> turns it around the item from the front (+Z)
/// toward the item's right (+X), <see cref="Pitch"/> raises it above the item (radians).
/// <see cref="Margin"/> is the empty border, as a fraction of the icon's size.
/// </summary>
public readonly record struct IconView(float Yaw, float Pitch, float Margin = 0.08f)
{
    /// <summary>A three-quarter view from the front right and above.</summary>
    public static readonly IconView ThreeQuarter = new(0.6f, 0.45f);

    /// <summary>From the right and a little above, for things that stand out behind the head.</summary>
    public static readonly IconView Side = new(1.5f, 0.35f);

    /// <summary>Nearly straight on, for things that lie on the face.</summary>
    public static readonly IconView Face = new(0.3f, 0.15f);

    /// <summary>From behind and to the right, for things worn on the back: enough from the side that the back they sit on shows.</summary>
    public static readonly IconView Back = new(2.2f, 0.3f);
}
