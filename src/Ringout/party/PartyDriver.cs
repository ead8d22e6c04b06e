using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Party;

/// <summary>
/// Gives one party player's fighter that player's device and nothing else: where it runs (read by the
/// fighter each physics step) and the charge, pressed when the device's charge goes down and let go when
/// it comes up, exactly as the single player's charge button does. The fighter waits for "go!" like
/// every other (the round holds it through the countdown, whether it is played or replayed); a charge
/// held through the countdown starts at "go!".
/// </summary>
public sealed class PartyDriver : Component
{
    public PlayerMovement fighter = null!;
    public IFighterControls controls = null!;

    private bool held;

    protected override void Awake() => fighter.device = controls;

    protected override void Update()
    {
        // A fighter out of the round takes nothing more, not even the release of a charge held as it went.
        if (fighter.dead || !fighter.GameObject.ActiveInHierarchy)
        {
            held = false;
            return;
        }
        bool now = fighter.Enabled && controls.Charge;
        if (now == held) return;
        held = now;
        if (now) fighter.Charge();
        else fighter.Attack();
    }
}
