using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The base materials of the slots whose look is not chosen with an item. Hair and body are white so
/// the hair and body colours tint them (each slot gets its own copy before tinting); eyes and mouth
/// carry all their colours in their vertex colours and draw with a plain white, slightly glossy look.
/// Gloves and premium items bring their own looks.
/// </summary>
public static class FighterLooks
{
    public static readonly ItemLook Body = new("fighter/body", Color.White, Color.Black, 0.35f);
    public static readonly ItemLook Hair = new("fighter/hair", Color.White, Color.Black, 0.2f);
    public static readonly ItemLook Face = new("fighter/face", Color.White, Color.Black, 0.6f);
}
