using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Hides a shown effect 1.5 s later, which hands it back to its pool.</summary>
public sealed class VFXDisabler : Component
{
    public const float Lifetime = 1.5f;
    // Made with the effect (pools make their copies at set-up): a method group turned into a delegate at
    // a showing would be new garbage during play.
    private readonly Action disableCall;

    public VFXDisabler() => disableCall = Disable;

    // A delayed routine rather than a scheduled call: the engine reuses it, and it ends with the object,
    // which is exactly the cancel on hide an effect needs.
    protected override void OnEnable() => StartDelayed(Lifetime, disableCall);

    // An early hide must not leave a pending hide behind for the next showing.
    protected override void OnDisable() => StopAllRoutines();

    public void Disable() => GameObject.SetActive(false);
}
