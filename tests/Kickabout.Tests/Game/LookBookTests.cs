/*
 * Checks that the looks in LookBook can be told apart, both by their painted pixels and by their
 * design values, and that KitPainter puts colours and transparency where they belong. Textures are
 * compared through a fingerprint of size and pixels, so two separate objects with the same picture
 * count as duplicates.
 */
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Game;

public class LookBookTests
{
    private static string Fingerprint(Texture2D t)
    {
        // HashCode is seeded anew in each process, so fingerprints can be compared within one run
        // but not stored.
        var hash = new HashCode();
        foreach (var p in t.Pixels)
        {
            hash.Add(p);
        }
        return $"{t.Width}x{t.Height}:{hash.ToHashCode()}";
    }

    [Fact]
    public void EveryLookIsADistinctKitAndThePlayersIsNeverRepeated()
    {
        using var world = new WorldFixture();
        var looks = LookBook.Create().CustomiseData;

        Assert.True(looks.Count >= 16);
        Assert.Equal(looks.Count, looks.Select(l => Fingerprint(l.ClothesTexture!)).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => Fingerprint(l.Shirt!.Texture)).Distinct().Count());
        var designs = LookBook.Kits.Select(k => (k.Pattern, k.Base, k.Trim)).ToList();
        Assert.Equal(designs.Count, designs.Distinct().Count());
        var mine = LookBook.Kits[0];
        // Stricter than the check above: no other kit may share the first kit's base and trim
        // together, even in another pattern.
        Assert.DoesNotContain(LookBook.Kits.Skip(1), k => k.Base == mine.Base && k.Trim == mine.Trim);
        // The hair range includes the count itself, while skin tones stop one below theirs.
        Assert.All(looks, l => Assert.InRange(l.HairID, 0, LookBook.HAIR_STYLE_COUNT));
        Assert.All(looks, l => Assert.InRange(l.SkinColourID, 0, LookBook.SKIN_TONE_COUNT - 1));
        Assert.True(LookBook.SkinTones.Length >= 5);
    }

    [Theory]
    [InlineData(KitPattern.VerticalStripes, 0.05f, 0.5f, 0.18f, 0.5f)]
    [InlineData(KitPattern.Hoops, 0.5f, 0.05f, 0.5f, 0.25f)]
    [InlineData(KitPattern.Halves, 0.2f, 0.5f, 0.8f, 0.5f)]
    [InlineData(KitPattern.Quarters, 0.2f, 0.2f, 0.8f, 0.2f)]
    [InlineData(KitPattern.Sash, 0.1f, 0.9f, 0.5f, 0.5f)]
    [InlineData(KitPattern.CentreBand, 0.5f, 0.2f, 0.5f, 0.5f)]
    [InlineData(KitPattern.Shoulders, 0.5f, 0.5f, 0.5f, 0.85f)]
    public void PatternsPutBaseAndTrimWhereTheirNameSays(KitPattern pattern, float u0, float v0, float u1, float v1)
    {
        var kit = new KitDesign("t", pattern, Color.Red, Color.Blue, Color.White);
        // The first point must show the base and the second the trim. Shoulders has its trim at v
        // 0.85 and its base at 0.5, so v grows towards the shoulders.
        Assert.Equal(Color.Red, KitPainter.PatternAt(kit, u0, v0));
        Assert.Equal(Color.Blue, KitPainter.PatternAt(kit, u1, v1));
    }

    [Fact]
    public void TheShirtPictureStandsOnATransparentGround()
    {
        var sprite = KitPainter.PaintShirtPicture(LookBook.Kits[3]);
        var t = sprite.Texture;
        // Two opposite corners must be fully clear, while a point on the shirt, halfway across, is
        // fully opaque.
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 3).A);
    }
}
