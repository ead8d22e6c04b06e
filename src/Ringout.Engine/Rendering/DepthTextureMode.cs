namespace Ringout.Engine;

/// <summary>Extra depth buffers a camera may ask the renderer for. Our renderer keeps its own shadow depth and needs none, so the value is only stored.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
