using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// A swinging hammer that lives 10 s. Its swing clip calls <see cref="OffLeftOnRight"/> and
/// <see cref="OffRightOnLeft"/> to switch which striking face is out; only the shown face strikes.
/// </summary>
public sealed class Hammer : Component
{
    public const float Lifetime = 10f;

    public GameObject left = null!;
    public GameObject right = null!;
    // Made with the copy, while its pool is built: a method group turned into a delegate at a showing
    // would be new garbage in the middle of play.
    private readonly Action disableCall;

    public Hammer() => disableCall = Disable;

    // A delayed routine rather than a scheduled call: the engine reuses it, and it ends with the object,
    // which is the cancel on deactivation the hammer needs.
    protected override void OnEnable() => StartDelayed(Lifetime, disableCall);

    protected override void OnDisable() => StopAllRoutines();

    public void Disable() => GameObject.SetActive(false);

    public void OffLeftOnRight()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.HammerSwing);
        left.SetActive(false);
        right.SetActive(true);
    }

    public void OffRightOnLeft()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.HammerSwing);
        right.SetActive(false);
        left.SetActive(true);
    }
}
