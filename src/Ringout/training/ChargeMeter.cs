using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Training;

/// <summary>Fills a bar with the player's charge while it grows, so a new player sees what holding does.</summary>
public sealed class ChargeMeter : Component
{
    public PlayerMovement player = null!;
    public UiImage fill = null!;
    /// <summary>The bar's frame; shown only while there is a charge to show.</summary>
    public GameObject bar = null!;

    protected override void Update()
    {
        bool charging = player.state == PlayerMovement.State.Attacking && player.chargeTime > 0f;
        if (bar.ActiveSelf != charging) bar.SetActive(charging);
        if (charging) fill.FillAmount = player.chargeTime / player.chargeTimeRequired;
    }
}
