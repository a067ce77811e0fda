/// <summary>
/// One footballer's look in a replay: the kit's place in the look book, the hair style (0 none, 1 to
/// <see cref="LookBook.HAIR_STYLE_COUNT"/> a style) and the skin tone.
/// </summary>
public readonly record struct ReplayLook(byte Kit, byte Hair, byte Skin)
{
    public bool IsValid => Kit < LookBook.Kits.Length && Hair <= LookBook.HAIR_STYLE_COUNT && Skin < LookBook.SKIN_TONE_COUNT;

    /// <summary>The look a footballer wears, found in the look book by its kit (home or either away kit).</summary>
    public static ReplayLook Of(in Data look, OpponentCustomiser? book)
    {
        int kit = 0;
        var kits = book?.CustomiseData;
        for (int i = 0; kits != null && i < kits.Count && i < LookBook.Kits.Length; i++)
        {
            var k = kits[i];
            if (look.ClothesTexture != null && (look.ClothesTexture == k.ClothesTexture || look.ClothesTexture == k.AwayClothesTexture
                || look.ClothesTexture == k.DarkAwayClothesTexture))
            {
                kit = i;
                break;
            }
        }
        return new ReplayLook((byte)kit, (byte)Math.Clamp(look.HairID, 0, LookBook.HAIR_STYLE_COUNT), (byte)Math.Clamp(look.SkinColourID, 0, LookBook.SKIN_TONE_COUNT - 1));
    }

    /// <summary>The look book's look for this kit, with this hair and skin; the template's look when there is no book.</summary>
    public Data ToData(OpponentCustomiser? book)
    {
        var kits = book?.CustomiseData;
        var data = kits != null && Kit < kits.Count ? kits[Kit] : default;
        data.HairID = Hair;
        data.SkinColourID = Skin;
        return data;
    }
}
