namespace Ringout.Content.Audio;

/// <summary>
/// How a part sits in the mix: its level, how much of it goes to the room reverb and to the echo,
/// and how far it dips when the kick drum hits (the pumping that makes dance music breathe).
/// </summary>
internal sealed record PartMix(float Gain, float Reverb = 0f, float Echo = 0f, float Duck = 0f);
