namespace Ringout.Engine;

/// <summary>An icon waiting for the desktop renderer to draw it into <see cref="Sprite"/>.</summary>
internal sealed record IconJob(Sprite Sprite, IconPart[] Parts, IconFraming Framing, bool KeepPixels);
