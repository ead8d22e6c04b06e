/*
 * Checks that the player's fighter wears what the character record selects. A test either gives
 * the stage a saved record before the fighter is made, or changes fields on stage.Character and
 * calls LoadCharacter to apply them. The result is read in two ways: Outfit turns the slots into
 * catalogue positions, while SlotContents keeps the mesh and material references, which tells a
 * retinted material from a replaced one.
 */
using Ringout.Avatar;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Tests.Avatar;

public class PlayerLookTests
{
    private static ItemCatalogue Catalogue => ItemCatalogue.Shared;

    [Fact]
    public void NewPlayer_WearsTheFirstEntryOfEveryList_AndTheFirstColours()
    {
        using var stage = new WardrobeStage();
        var player = stage.Player();

        Assert.Equal(new Outfit(0, 0, 0, 0, 0, 0, 0), Outfit.Of(player));
        // Outfit records only the body's colour, so its mesh needs a check of its own.
        Assert.Same(FighterBody.Mesh, player.body.Mesh);
        // Gloves and premium item wear their item's own material, not a copy of it.
        Assert.Same(Catalogue.Gloves[0].handMaterial.ToMaterial(), player.gloves.DrawnMaterial);
        Assert.Same(Catalogue.PremiumItems[0].material.ToMaterial(), player.premium.DrawnMaterial);
        Assert.False(player.gloves.HasOwnMaterial || player.premium.HasOwnMaterial);
    }

    [Fact]
    public void ChangingOnlyTheHairColour_RetintsTheHair_AndLeavesEverySlotsMeshAndMaterial()
    {
        using var stage = new WardrobeStage();
        var player = stage.Player();
        // Holds references, not copies, so the comparison below is about object identity and a
        // colour change inside a material does not disturb it.
        var before = Outfit.SlotContents(player);

        stage.Character.hairColorIndex = 6;
        player.LoadCharacter();

        Assert.Equal(new Outfit(0, 0, 0, 0, 0, 6, 0), Outfit.Of(player));
        // Same meshes and the same material objects: the hair's own copy is retinted, not replaced.
        Assert.Equal(before.Length, Outfit.SlotContents(player).Length);
        // Zip stops at the shorter sequence, so the lengths are compared first to keep a missing
        // slot from passing unnoticed.
        Assert.All(before.Zip(Outfit.SlotContents(player)), pair => Assert.Same(pair.First, pair.Second));
    }

    [Fact]
    public void TwoFighters_SharingBaseMaterials_EachKeepTheirOwnColours()
    {
        using var stage = new WardrobeStage();
        var first = stage.Player("First");
        var second = stage.Player("Second");
        Assert.Same(first.hair.SharedMaterial, second.hair.SharedMaterial);
        Assert.Same(first.body.SharedMaterial, second.body.SharedMaterial);

        (stage.Character.hairColorIndex, stage.Character.bodyColorIndex) = (3, 4);
        // Both fighters read the same character record, so each is loaded right after its own
        // colours are set.
        first.LoadCharacter();
        (stage.Character.hairColorIndex, stage.Character.bodyColorIndex) = (8, 9);
        second.LoadCharacter();

        // Read only after both loads: if the two shared a tinted material, the first fighter would
        // now show (8, 9) as well.
        Assert.Equal((3, 4), (Outfit.Of(first).HairColor, Outfit.Of(first).BodyColor));
        Assert.Equal((8, 9), (Outfit.Of(second).HairColor, Outfit.Of(second).BodyColor));
        // The base keeps its white because the tints go into each fighter's own copy.
        Assert.Equal(Color.White, first.hair.SharedMaterial!.Color);
        Assert.Equal(Color.White, first.body.SharedMaterial!.Color);
    }

    /// <summary>Starting from a look with every selection at 3, moving one selection to 7 changes that slot alone.</summary>
    [Theory]
    [InlineData(nameof(CharacterDataController.hairTypeIndex))]
    [InlineData(nameof(CharacterDataController.eyeTypeIndex))]
    [InlineData(nameof(CharacterDataController.mouthTypeIndex))]
    [InlineData(nameof(CharacterDataController.handTypeIndex))]
    [InlineData(nameof(CharacterDataController.premiumIndex))]
    [InlineData(nameof(CharacterDataController.bodyColorIndex))]
    public void OneSelection_ChangesOnlyItsOwnSlot(string selection)
    {
        // Neither 3 nor 7 is 0, so a slot that fell back to the first entry could not pass for one
        // that stayed or one that moved.
        using var stage = new WardrobeStage(saved: Record(everyIndex: 3));
        var player = stage.Player();
        var start = Outfit.Of(player);
        var before = Outfit.SlotContents(player);
        Assert.Equal(new Outfit(3, 3, 3, 3, 3, 3, 3), start);

        // GetField finds public fields only. If a selection became a property this would return
        // null and the test would throw, although nameof would still compile.
        typeof(CharacterDataController).GetField(selection)!.SetValue(stage.Character, 7);
        player.LoadCharacter();

        // The last arm stands for bodyColorIndex. A row added for another selection needs its own
        // arm here and in the switch below, or it would be checked as a body colour.
        var expected = selection switch
        {
            nameof(CharacterDataController.hairTypeIndex) => start with { Hair = 7 },
            nameof(CharacterDataController.eyeTypeIndex) => start with { Eyes = 7 },
            nameof(CharacterDataController.mouthTypeIndex) => start with { Mouth = 7 },
            nameof(CharacterDataController.handTypeIndex) => start with { Gloves = 7 },
            nameof(CharacterDataController.premiumIndex) => start with { Premium = 7 },
            _ => start with { BodyColor = 7 },
        };
        Assert.Equal(expected, Outfit.Of(player));
        // Every slot the selection does not drive still holds the very same mesh and material.
        FighterSlot? moved = selection switch
        {
            nameof(CharacterDataController.hairTypeIndex) => FighterSlot.Hair,
            nameof(CharacterDataController.eyeTypeIndex) => FighterSlot.Eyes,
            nameof(CharacterDataController.mouthTypeIndex) => FighterSlot.Mouth,
            nameof(CharacterDataController.handTypeIndex) => FighterSlot.Gloves,
            nameof(CharacterDataController.premiumIndex) => FighterSlot.Premium,
            _ => null, // a colour: the body keeps its own material object and only its colour changes
        };
        var after = Outfit.SlotContents(player);
        // SlotContents holds two entries for each slot, mesh then material, so i / 2 is the slot:
        // entries 8 and 9 both give 4, the gloves. When moved is null the comparison is true for
        // every slot, so all twelve entries must be unchanged.
        for (int i = 0; i < before.Length; i++)
            if ((FighterSlot)(i / 2) != moved) Assert.Same(before[i], after[i]);
    }

    /// <summary>A save written by a build with longer lists (or damaged) names an entry this catalogue lacks.</summary>
    [Theory]
    [InlineData(nameof(CharacterData.hairTypeIndex), 20)]
    [InlineData(nameof(CharacterData.hairTypeIndex), -1)]
    [InlineData(nameof(CharacterData.eyeTypeIndex), 37)]
    [InlineData(nameof(CharacterData.mouthTypeIndex), 20)]
    [InlineData(nameof(CharacterData.handTypeIndex), int.MaxValue)]
    [InlineData(nameof(CharacterData.premiumIndex), 25)]
    [InlineData(nameof(CharacterData.hairColorIndex), 12)]
    [InlineData(nameof(CharacterData.bodyColorIndex), 40)]
    public void AStoredIndexTheCatalogueLacks_FallsBackToTheFirstEntry_AndTheRestStays(string selection, int index)
    {
        // The other selections are 2 rather than 0, so a fallback that reset the whole look would
        // be caught.
        var saved = Record(everyIndex: 2);
        typeof(CharacterData).GetField(selection)!.SetValue(saved, index);
        using var stage = new WardrobeStage(saved: saved);
        // The controller keeps the stored number as it is, and the fallback appears only in what
        // the fighter wears. The lookup uses a name taken from CharacterData, so both types must
        // name the field alike.
        Assert.Equal(index, (int)typeof(CharacterDataController).GetField(selection)!.GetValue(stage.Character)!);

        var worn = Outfit.Of(stage.Player());

        var two = new Outfit(2, 2, 2, 2, 2, 2, 2);
        // Only the slot with the bad index drops to 0. The last arm stands for bodyColorIndex, so
        // a row for a new selection needs an arm of its own.
        var expected = selection switch
        {
            nameof(CharacterData.hairTypeIndex) => two with { Hair = 0 },
            nameof(CharacterData.eyeTypeIndex) => two with { Eyes = 0 },
            nameof(CharacterData.mouthTypeIndex) => two with { Mouth = 0 },
            nameof(CharacterData.handTypeIndex) => two with { Gloves = 0 },
            nameof(CharacterData.premiumIndex) => two with { Premium = 0 },
            nameof(CharacterData.hairColorIndex) => two with { HairColor = 0 },
            _ => two with { BodyColor = 0 },
        };
        Assert.Equal(expected, worn);
    }

    /// <summary>
    /// Gives all seven selections the same number, so a slot that strays from the rest stands out
    /// in the Outfit.
    /// </summary>
    private static CharacterData Record(int everyIndex) => new()
    {
        hairTypeIndex = everyIndex, hairColorIndex = everyIndex, bodyColorIndex = everyIndex, eyeTypeIndex = everyIndex,
        mouthTypeIndex = everyIndex, handTypeIndex = everyIndex, premiumIndex = everyIndex, level = 1,
    };
}
