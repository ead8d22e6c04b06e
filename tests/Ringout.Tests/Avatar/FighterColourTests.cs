using System.Numerics;
using Ringout.Content;

namespace Ringout.Tests.Avatar;

public class FighterColourTests
{
    /// <summary>Hair and body colours are drawn apart for computer fighters, so any pair can meet; the hairline must still show.</summary>
    [Fact]
    public void EveryHairColour_StandsApartFromEveryBodyColour()
    {
        var c = ItemCatalogue.Shared;
        for (int h = 0; h < c.HairColors.Length; h++)
            for (int b = 0; b < c.BodyColors.Length; b++)
            {
                var (hair, body) = (c.HairColors[h], c.BodyColors[b]);
                float d = new Vector3(hair.R - body.R, hair.G - body.G, hair.B - body.B).Length();
                Assert.True(d > 0.15f, $"hair colour {h} on body colour {b} barely shows ({d:F2})");
            }
    }
}
