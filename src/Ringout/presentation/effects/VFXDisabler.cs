using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Hides a shown effect 1.5 s later, which hands it back to its pool.</summary>
public sealed class VFXDisabler : Component
{
    public const float Lifetime = 1.5f;
    // Made once: a method group turned into a delegate at each showing would be new garbage every time.
    private Action? disableCall;

    // A delayed routine rather than a scheduled call: the engine reuses it, and it ends with the object,
    // which is exactly the cancel on hide an effect needs.
    protected override void OnEnable() => StartDelayed(Lifetime, disableCall ??= Disable);

    // An early hide must not leave a pending hide behind for the next showing.
    protected override void OnDisable() => StopAllRoutines();

    public void Disable() => GameObject.SetActive(false);
}
