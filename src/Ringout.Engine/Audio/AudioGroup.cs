namespace Ringout.Engine;

/// <summary>Which of the audio system's group volumes a source follows.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
