using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Keeps an effect on the first glove in the scene.</summary>
public sealed class VFXFollow : Component
{
    public Transform? target;

    protected override void OnEnable() => target = Game.FindWithTag("Gloves")?.Transform;

    protected override void Update()
    {
        if (target == null) return;
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }
}
