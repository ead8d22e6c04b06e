namespace Ringout.Engine;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of an effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
