/*
 * Checks how computer fighters are dressed: which catalogue entries the player's level opens to
 * them, which of their draws are tied together, and how their colours stay apart. The level table
 * is tested directly through Bounds, and the other tests make fighters on a WardrobeStage and read
 * them back as catalogue positions through Outfit. Each stage is given a fixed seed, which the
 * checks on spread and highest entry lean on.
 */
using Ringout.Avatar;
using Ringout.Engine;

namespace Ringout.Tests.Avatar;

public class ComputerLookTests
{
    /// <summary>
    /// Both results are exclusive upper limits, so (11, 10) allows gloves 0 to 10 and faces 0 to 9.
    /// The limits do not simply rise with level: 10 opens 20 entries, 11 narrows them again.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(9, 5, 5)]
    [InlineData(10, 20, 20)]
    [InlineData(11, 11, 10)]
    [InlineData(19, 11, 10)]
    [InlineData(20, 20, 20)]
    [InlineData(21, 16, 15)]
    [InlineData(29, 16, 15)]
    [InlineData(30, 20, 20)]
    [InlineData(500, 20, 20)]
    public void Bounds_FollowThePlayersLevel_WithTenAndTwentyOpeningEverything(int level, int gloves, int face) =>
        Assert.Equal((gloves, face), LoadRandomAICharacter.Bounds(level));

    /// <summary>
    /// Real computer fighters made while the player has a given level wear only entries under that
    /// level's bounds, and enough of them reach the top entry that a bound one too narrow would show.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 5)]
    [InlineData(10, 20, 20)]
    [InlineData(11, 11, 10)]
    [InlineData(20, 20, 20)]
    [InlineData(25, 16, 15)]
    [InlineData(30, 20, 20)]
    public void ComputerFighters_WearOnlyWhatThePlayersLevelAllows(int level, int gloves, int face)
    {
        using var stage = new WardrobeStage(seed: level);
        stage.Character.level = level;
        // With 20 entries and even draws, 150 fighters all miss the top one with a chance of
        // 0.95^150, about 1 in 2000. A much smaller count would make the maximum checks below
        // depend on a lucky seed.
        var outfits = stage.Computers(150).Select(Outfit.Of).ToArray();

        Assert.All(outfits, o =>
        {
            Assert.InRange(o.Gloves, 0, gloves - 1);
            Assert.All(new[] { o.Hair, o.Eyes, o.Mouth }, i => Assert.InRange(i, 0, face - 1));
        });
        Assert.Equal(gloves - 1, outfits.Max(o => o.Gloves));
        Assert.Equal(face - 1, outfits.Max(o => o.Hair));
        Assert.Equal(face - 1, outfits.Max(o => o.Eyes));
        Assert.Equal(face - 1, outfits.Max(o => o.Mouth));
    }

    [Fact]
    public void ComputerFighter_WearsTheGloveAndPremiumItemOfOneDraw_WithTheirOwnMaterials()
    {
        using var stage = new WardrobeStage(seed: 7);
        // Level 30 opens 20 entries to gloves and face alike, so the differences checked at the
        // end cannot come from unequal bounds.
        stage.Character.level = 30;
        var fighters = stage.Computers(40);
        var catalogue = Ringout.Content.ItemCatalogue.Shared;

        Assert.All(fighters, f =>
        {
            var o = Outfit.Of(f);
            // The single index rand picks from both lists, so gloves and premium item always match
            // in position.
            Assert.Equal((f.rand, f.rand), (o.Gloves, o.Premium));
            Assert.Same(catalogue.Gloves[f.rand].handMaterial.ToMaterial(), f.gloves.DrawnMaterial);
            Assert.Same(catalogue.PremiumItems[f.rand].material.ToMaterial(), f.premium.DrawnMaterial);
        });
        // The hair, eyes and mouth are drawn apart from it and from each other.
        var outfits = fighters.Select(Outfit.Of).ToArray();
        // One differing fighter is enough, since separate draws may still agree by chance.
        Assert.Contains(outfits, o => o.Hair != o.Gloves);
        Assert.Contains(outfits, o => o.Eyes != o.Hair);
        Assert.Contains(outfits, o => o.Mouth != o.Eyes);
    }

    [Fact]
    public void ComputerFighters_TintTheirOwnCopies_AndVaryInColour()
    {
        using var stage = new WardrobeStage(seed: 3);
        var fighters = stage.Computers(10);
        var outfits = fighters.Select(Outfit.Of).ToArray();

        // Outfit gives -1 when a drawn colour equals no catalogue entry exactly.
        Assert.All(outfits, o => Assert.True(o.HairColor >= 0 && o.BodyColor >= 0, $"a colour from outside the lists: {o}"));
        Assert.True(outfits.Select(o => (o.HairColor, o.BodyColor)).Distinct().Count() >= 8, "ten fighters in barely any colours");
        Assert.All(fighters, f =>
        {
            // SharedMaterial is one object for all the fighters. A tint written to it would
            // recolour everyone, so each needs its own copy and the base must stay white.
            Assert.Same(fighters[0].hair.SharedMaterial, f.hair.SharedMaterial);
            Assert.True(f.hair.HasOwnMaterial && f.body.HasOwnMaterial);
        });
        Assert.Equal(Color.White, fighters[0].hair.SharedMaterial!.Color);
        Assert.Equal(Color.White, fighters[0].body.SharedMaterial!.Color);
    }

    [Fact]
    public void AReusedComputerFighter_KeepsItsLook()
    {
        using var stage = new WardrobeStage(seed: 5);
        stage.Character.level = 30;
        var fighter = stage.Computers(1)[0];
        var look = Outfit.Of(fighter);

        // A step after each switch lets a frame run in both states. With all entries open at level
        // 30, a fresh draw on waking would almost surely change the look.
        for (int i = 0; i < 5; i++)
        {
            fighter.GameObject.SetActive(false);
            stage.Host.Step();
            fighter.GameObject.SetActive(true);
            stage.Host.Step();
        }
        Assert.Equal(look, Outfit.Of(fighter));
    }
}
