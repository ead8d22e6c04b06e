using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Sets the depth-texture mode of the camera on the same object (soft particles, water edges).</summary>
public sealed class CameraDepthTextureMode : Component
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.Depth;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.DepthTextureMode = depthTextureMode;
    }
}
