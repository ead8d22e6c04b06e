namespace Ringout.Content.Audio;

/// <summary>One note of a part: when it starts and how long its gate stays open, both in beats from the start of the song.</summary>
internal readonly record struct NoteEvent(double Beat, double Length, float Midi, float Velocity);
