/*
 * Compares the looks in LookBook pair by pair through KitContrast, then samples the painted
 * designs point by point. Pairs are taken in both orders because only the visitor's kit can
 * change: home against visitor and the reverse are separate cases.
 */
namespace Kickabout.Tests.Game;

/// <summary>The two kits on the pitch differ in lightness, and every kit shows a pattern.</summary>
public class KitContrastTests
{
    [Fact]
    public void EveryPairOfKitsOnThePitchDiffersClearlyInLightness()
    {
        var looks = LookBook.Create().CustomiseData;
        // Counts the pairs that needed a change; with none, the away kit checks below would never
        // have run.
        int away = 0;
        for (int home = 0; home < looks.Count; home++)
        {
            for (int visitor = 0; visitor < looks.Count; visitor++)
            {
                if (home == visitor)
                {
                    continue;
                }
                var worn = KitContrast.Against(looks[home], looks[visitor]);
                float ratio = KitContrast.Ratio(looks[home].Lightness, worn.Lightness);
                Assert.True(ratio >= KitContrast.MIN_CONTRAST,
                    $"{LookBook.Kits[home].Name} against {LookBook.Kits[visitor].Name}: {ratio:0.00}");
                // Only a pair too close changes kit.
                bool close = KitContrast.Ratio(looks[home].Lightness, looks[visitor].Lightness) < KitContrast.MIN_CONTRAST;
                // A texture that is no longer the visitor's own object means the kit was changed,
                // which must happen exactly when the pair is too close.
                Assert.Equal(close, !ReferenceEquals(worn.ClothesTexture, looks[visitor].ClothesTexture));
                if (close)
                {
                    away++;
                    Assert.True(ReferenceEquals(looks[visitor].AwayClothesTexture, worn.ClothesTexture)
                        || ReferenceEquals(looks[visitor].DarkAwayClothesTexture, worn.ClothesTexture));
                }
            }
        }
        Assert.True(away > 0, "no pair of kits was ever too close: the test shows nothing");
    }

    [Fact]
    public void EveryKitAndAwayKitHasAPatternBesidesItsColour()
    {
        foreach (var kit in LookBook.Kits)
        {
            // Each kit is checked in three forms: as designed, and as its light and dark away
            // versions.
            foreach (var design in new[] { kit, KitPainter.Away(kit, light: true), KitPainter.Away(kit, light: false) })
            {
                Assert.NotEqual(KitPattern.Plain, design.Pattern);
                var colours = new HashSet<Kickabout.Platform.Rendering.Color>();
                for (int y = 0; y < 64; y++)
                {
                    for (int x = 0; x < 64; x++)
                    {
                        // Adding 0.5 samples the middle of each cell, from about 0.008 to 0.992,
                        // so no sample falls on the outer edge.
                        colours.Add(KitPainter.PatternAt(design, (x + 0.5f) / 64f, (y + 0.5f) / 64f));
                    }
                }
                Assert.True(colours.Count >= 2 && design.Base != design.Trim, design.Name + " is one colour");
            }
        }
    }
}
