using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// One slot's card on the join screen: empty, it asks for a press; taken, it shows the player's
/// number, mark, fighter, device and which look they wear. It only shows what the screen hands it.
/// </summary>
public sealed class PartySlotCard : Component
{
    public UiImage card = null!;
    public UiText number = null!, device = null!, look = null!, joinHint = null!;
    public UiImage mark = null!, portrait = null!;
    public GameObject taken = null!;

    public static readonly Color EmptyColor = Color.FromHex("2B2A4C").WithAlpha(0.55f);

    public void ShowEmpty()
    {
        taken.SetActive(false);
        joinHint.GameObject.SetActive(true);
        card.Color = EmptyColor;
    }

    public void Show(PartyPlayer player, Sprite markPicture, Sprite fighter, int lookIndex, int lookCount)
    {
        taken.SetActive(true);
        joinHint.GameObject.SetActive(false);
        card.Color = Color.Lerp(Color.FromHex("FFF8EC"), player.Mark.Color, 0.35f);
        number.Text = $"P{player.Number}";
        number.Color = player.Mark.Color;
        mark.Sprite = markPicture;
        portrait.Sprite = fighter;
        device.Text = player.Device.DisplayName;
        look.Text = lookIndex == 0 ? "< saved look >" : $"< look {lookIndex + 1} of {lookCount} >";
    }
}
