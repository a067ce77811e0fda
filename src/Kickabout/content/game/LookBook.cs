using Kickabout.Platform.Rendering;

/// <summary>
/// The designer's looks: kits from a bold palette, each a distinct pattern-and-colour pair (none plain, so a kit
/// is told by its pattern as well as its colour), each with an away kit, with hair styles and skin tones spread
/// over them. Look 0 is the player's and no computer entrant wears it.
/// </summary>
public static class LookBook
{
    public const int HAIR_STYLE_COUNT = 6;
    public const int SKIN_TONE_COUNT = 6;

    private static readonly Color Red = Hex("#e63946");
    private static readonly Color Navy = Hex("#1d3557");
    private static readonly Color Sky = Hex("#48cae4");
    private static readonly Color White = Hex("#f8f9fa");
    private static readonly Color Black = Hex("#212529");
    private static readonly Color Gold = Hex("#ffc300");
    private static readonly Color Orange = Hex("#fb8500");
    private static readonly Color Green = Hex("#2a9d8f");
    private static readonly Color Lime = Hex("#80ed99");
    private static readonly Color Purple = Hex("#7b2cbf");
    private static readonly Color Pink = Hex("#ff70a6");
    private static readonly Color Claret = Hex("#8d0801");
    private static readonly Color Royal = Hex("#0466c8");
    private static readonly Color Teal = Hex("#006d77");

    /// <summary>The kits in look order; entry 0 is the player's.</summary>
    public static readonly KitDesign[] Kits =
    [
        new("Sunburst", KitPattern.Chevron, Orange, Navy, White),
        new("Crimson", KitPattern.VerticalStripes, Red, Claret, White),
        new("Harbour", KitPattern.VerticalStripes, Navy, Sky, White),
        new("Magpies", KitPattern.VerticalStripes, Black, White, Black),
        new("Canary", KitPattern.CentreBand, Gold, Green, Green),
        new("Rovers", KitPattern.Hoops, Royal, White, White),
        new("Celtic", KitPattern.Hoops, Green, White, White),
        new("Harlequins", KitPattern.Quarters, Pink, Black, White),
        new("Saints", KitPattern.Halves, Red, White, Black),
        new("Violets", KitPattern.Sash, Purple, White, Gold),
        new("Pirates", KitPattern.Sash, Black, Red, White),
        new("Claret", KitPattern.Shoulders, Claret, Sky, Sky),
        new("Limes", KitPattern.CentreBand, Lime, Black, Black),
        new("Mariners", KitPattern.Pinstripe, Teal, White, Gold),
        new("Gunners", KitPattern.Shoulders, Red, White, White),
        new("Wolves", KitPattern.Halves, Gold, Black, Black),
        new("Tangerines", KitPattern.CentreBand, White, Orange, Orange),
        new("Royals", KitPattern.Pinstripe, Royal, Gold, Gold),
        new("Admirals", KitPattern.Quarters, Navy, Gold, White),
        new("Vipers", KitPattern.Chevron, Green, Black, Gold),
    ];

    /// <summary>Skin tones from light to dark.</summary>
    public static readonly Color[] SkinTones =
    [
        Hex("#ffe0c7"), Hex("#f1c27d"), Hex("#e0ac69"), Hex("#c68642"), Hex("#8d5524"), Hex("#5c3317"),
    ];

    /// <summary>Paints every kit and pairs it with a hair style (1 to 6, or 0 for none) and a skin tone.</summary>
    public static OpponentCustomiser Create()
    {
        var customiser = new OpponentCustomiser();
        for (int i = 0; i < Kits.Length; i++)
        {
            var kit = Kits[i];
            customiser.m_customisationData.Add(new Data
            {
                Shirt = KitPainter.PaintShirtPicture(kit),
                ClothesTexture = KitPainter.PaintClothes(kit),
                AwayClothesTexture = KitPainter.PaintClothes(KitPainter.Away(kit, light: true)),
                DarkAwayClothesTexture = KitPainter.PaintClothes(KitPainter.Away(kit, light: false)),
                Lightness = KitPainter.Lightness(kit),
                AwayLightness = KitPainter.Lightness(KitPainter.Away(kit, light: true)),
                DarkAwayLightness = KitPainter.Lightness(KitPainter.Away(kit, light: false)),
                // Spread hair and skin so neighbouring looks differ in both: 7 hair choices and 6 tones are coprime.
                HairID = i == 0 ? 1 : (i * 3) % (HAIR_STYLE_COUNT + 1),
                SkinColourID = i == 0 ? 1 : (i * 5) % SKIN_TONE_COUNT,
            });
        }
        return customiser;
    }

    private static Color Hex(string hex)
    {
        Color.TryParseHex(hex, out var c);
        return c;
    }
}
