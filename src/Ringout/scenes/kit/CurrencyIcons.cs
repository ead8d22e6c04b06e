using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// The gold coin and the diamond for every screen that shows an amount of either (the avatar screen's
/// counters and prices, the result screen's rows and bonus, the advert's price). They are the avatar
/// screen's own pictures, so a player sees one coin and one diamond everywhere.
/// </summary>
public static class CurrencyIcons
{
    public static Sprite Gold => ScreenIcons.CoinIcon;
    public static Sprite Diamond => ScreenIcons.GemIcon;

    /// <summary>An image of <paramref name="sprite"/> under <paramref name="parent"/>, not a pointer target.</summary>
    public static UiImage Image(GameObject parent, string name, Sprite sprite, UiAnchor anchor, Vector2 position, float size)
    {
        var go = UiKit.Node(parent, name, anchor, position, new Vector2(size, size));
        return go.AddComponent(new UiImage { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
    }
}
