using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Turns a floating text so its forward axis points straight away from the camera, so it reads face-on.</summary>
public sealed class TextLookAtCamera : Component
{
    public Transform? camera;

    protected override void Awake() => camera = Camera.Main(Game)?.Transform;

    protected override void Update()
    {
        if (camera == null || !camera.GameObject.IsAlive) camera = Camera.Main(Game)?.Transform;
        if (camera == null) return;
        var p = Transform.Position;
        Transform.LookAt(2 * p - camera.Position);
    }
}
