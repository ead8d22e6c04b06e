using Ringout.Content;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Online;

/// <summary>
/// A room player's looks and name as the search screen may show them: every index the network brought
/// is checked against the item catalogue (one it does not hold shows as the free item 0), and the name
/// against the length limit. This game's own player's looks come from the character record.
/// </summary>
public static class RoomLooks
{
    public const string FallbackName = "player";

    public static PlayerLooks Checked(PlayerLooks looks, ItemCatalogue catalogue) => new(
        Index(looks.Hair, catalogue.Hair.Length),
        Index(looks.Eyes, catalogue.Eyes.Length),
        Index(looks.Mouth, catalogue.Mouths.Length),
        Index(looks.Hands, catalogue.Gloves.Length),
        Index(looks.HairColor, catalogue.HairColors.Length),
        Index(looks.BodyColor, catalogue.BodyColors.Length),
        Index(looks.Premium, catalogue.PremiumItems.Length));

    /// <summary>The name to show: at most <see cref="RoomWire.MaxNameChars"/> characters, never empty.</summary>
    public static string ShownName(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return FallbackName;
        return trimmed.Length <= RoomWire.MaxNameChars ? trimmed : trimmed[..RoomWire.MaxNameChars];
    }

    /// <summary>One line of the room's list: the name, who hosts and who is this game's player, and the looks.</summary>
    public static string Line(RoomMember member, ItemCatalogue catalogue)
    {
        var looks = Checked(member.Looks, catalogue);
        var role = member.IsHost ? " (host)" : member.IsYou ? " (you)" : "";
        if (member.IsHost && member.IsYou) role = " (host, you)";
        return $"{ShownName(member.Name)}{role}: hair {looks.Hair}, eyes {looks.Eyes}, mouth {looks.Mouth}, gloves {looks.Hands}";
    }

    /// <summary>What this game's player wears, from the character record (clamped to what the wire carries).</summary>
    public static PlayerLooks Of(CharacterDataController? character)
    {
        if (character == null) return default;
        return new PlayerLooks(Byte(character.hairTypeIndex), Byte(character.eyeTypeIndex), Byte(character.mouthTypeIndex),
            Byte(character.handTypeIndex), Byte(character.hairColorIndex), Byte(character.bodyColorIndex), Byte(character.premiumIndex));
    }

    private static byte Index(byte index, int count) => index < count ? index : (byte)0;

    private static byte Byte(int index) => (byte)Math.Clamp(index, 0, PlayerLooks.MaxIndex);
}
