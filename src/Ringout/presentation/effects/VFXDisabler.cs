using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Hides a shown effect 1.5 s later, which hands it back to its pool.</summary>
public sealed class VFXDisabler : Component
{
    public const float Lifetime = 1.5f;
    private ScheduledCall? pending;

    // Made once: a method group turned into a delegate at each showing would be new garbage every time.
    private Action? disableCall;

    protected override void OnEnable() => pending = Invoke(disableCall ??= Disable, Lifetime);

    protected override void OnDisable()
    {
        // An early hide must not leave a pending hide behind for the next showing.
        pending?.Cancel();
        pending = null;
    }

    public void Disable() => GameObject.SetActive(false);
}
