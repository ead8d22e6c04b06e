namespace Ringout.Content.Audio;

/// <summary>A stateful effect that turns one input sample into one output sample.</summary>
internal interface ISampleProcessor
{
    float Process(float input);
}
