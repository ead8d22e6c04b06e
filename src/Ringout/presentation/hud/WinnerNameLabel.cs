using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The winner's name under the result screen's close-up, as the kill feed calls it ("you" for the
/// player's own fighter). Shown only while the close-up frames a winner: not during a loss while the
/// others still fight, and not when the last two fell together.
/// </summary>
public sealed class WinnerNameLabel : Component
{
    public const string PlayersName = "you";

    public UiText label = null!;
    public WinnerCloseUp closeUp = null!;
    public FighterNames names = null!;

    protected override void LateUpdate()
    {
        var winner = closeUp.GameObject.ActiveInHierarchy ? closeUp.Framed : null;
        bool show = winner != null;
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        if (show) label.Text = names.Of(winner!) ?? PlayersName;
    }
}
