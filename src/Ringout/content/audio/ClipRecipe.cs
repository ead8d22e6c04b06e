namespace Ringout.Content.Audio;

/// <summary>How to make one clip: its name (also its cache file name) and the code that synthesises it.</summary>
public sealed record ClipRecipe(string Name, bool Loops, Func<SynthClip> Build);
