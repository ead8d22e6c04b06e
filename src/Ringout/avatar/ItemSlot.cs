using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// The parts of one item button, made by a screen's item template: the icon (tinted to show the lock
/// state), the button, the lock marker and the selection marker on it. It also carries what the pointer
/// shows when it rests on the item: the item's name and, while the lock marker shows, its price.
/// </summary>
public sealed class ItemSlot : Component
{
    public UiImage icon = null!;
    public UiButton button = null!;
    public GameObject lockMarker = null!;
    public GameObject selectedMarker = null!;

    /// <summary>The price label inside the lock marker, if the template has one.</summary>
    public UiText? price;

    public string itemName = "";
    public int cost;

    /// <summary>"gold" or "diamonds": the currency the price is in.</summary>
    public string currency = "gold";

    public bool IsShownLocked => lockMarker.ActiveSelf;
}
