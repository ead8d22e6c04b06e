namespace Ringout.Match;

/// <summary>
/// Stands between the player's controls and the fighter they drive: a round's recorder notes what the
/// fighter receives and passes it on; a replay hands over the recorded run direction instead. Charge
/// presses and releases are noted as the fighter takes them.
/// </summary>
public interface IFighterControls
{
    /// <summary>The run direction the fighter uses on this physics step, given what the controls say now.</summary>
    (float Horizontal, float Vertical) Steer(float horizontal, float vertical);

    /// <summary>The fighter was told to charge, to let go, or to leave the round.</summary>
    void Pressed(FighterCommand command);
}

/// <summary>What the player told the fighter, besides where to run.</summary>
public enum FighterCommand : byte { Charge = 1, Attack = 2, LeaveRound = 3 }
