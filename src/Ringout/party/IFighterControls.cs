using System.Numerics;

namespace Ringout.Party;

/// <summary>
/// What one human fighter is told each frame, whatever it is played with: where to run (y up, each
/// axis in [-1, 1]) and whether the charge is held. A party round gives each player's fighter the
/// controls of that player's own device.
/// </summary>
public interface IFighterControls
{
    Vector2 Move { get; }
    bool Charge { get; }
}
