using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Charging by mouse on a desktop: the left button pressed anywhere the UI does not take the press (the
/// open view, a picture over it) holds the charge button, and letting go releases it, so the fighter
/// charges and lunges as it does under a finger on the button while the right button runs.
/// </summary>
public sealed class MouseCharge : Component
{
    public LongHoldButtonDown button = null!;

    private bool holding;

    protected override void Update()
    {
        var input = Game.Input;
        if (!holding && input.PointerPressed && !Game.Ui.PointerPressTaken)
        {
            holding = true;
            button.Press();
        }
        // A press and its release in one frame (a quick click) is a press let go at once: a lunge of no charge.
        if (holding && !input.PointerHeld)
        {
            holding = false;
            button.Release();
        }
    }

    // The controls going away (the result screen) end the hold without a lunge.
    protected override void OnDisable() => holding = false;
}
