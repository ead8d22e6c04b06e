namespace Ringout.Engine;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>From the left edge (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (from the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie slice clockwise from twelve o'clock (counter-clockwise with <see cref="UiImage.FillFromEnd"/>), in the circle inside the rect.</summary>
    Radial,
}
