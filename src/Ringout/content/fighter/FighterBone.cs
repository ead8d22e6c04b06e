namespace Ringout.Content;

/// <summary>
/// The fighter's bones. <see cref="Body"/> carries everything; <see cref="Head"/> and
/// <see cref="Glove"/> hang from it. The names are the bone objects' names in the model.
/// </summary>
public enum FighterBone
{
    /// <summary>Pivot at the ground between the feet: leaning, bouncing and squashing the whole fighter.</summary>
    Body,

    /// <summary>Pivot in the middle of the head: nods and tilts; hair, eyes, mouth and premium item follow it.</summary>
    Head,

    /// <summary>Pivot in the middle of the punching glove: the punch throws it forward along +Z.</summary>
    Glove,
}
