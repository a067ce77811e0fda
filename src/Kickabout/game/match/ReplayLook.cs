/// <summary>
/// One footballer's look in a replay: the kit's place in the look book, the hair style (0 none, 1 to
/// <see cref="LookBook.HAIR_STYLE_COUNT"/> a style) and the skin tone.
/// </summary>
public readonly record struct ReplayLook(byte Kit, byte Hair, byte Skin)
{
    public bool IsValid => Kit < LookBook.Kits.Length && Hair <= LookBook.HAIR_STYLE_COUNT && Skin < LookBook.SKIN_TONE_COUNT;

    /// <summary>
    /// The look a footballer wears, its kit found by its place in <see cref="LookBook.Kits"/> (the look book's
    /// own order: the game shuffles the list it draws cups from) from the kit's home or either away texture.
    /// </summary>
    public static ReplayLook Of(in Data look, OpponentCustomiser? book)
    {
        int kit = 0;
        var kits = book?.CustomiseData;
        for (int i = 0; kits != null && i < kits.Count; i++)
        {
            var k = kits[i];
            if (look.ClothesTexture != null && (look.ClothesTexture == k.ClothesTexture || look.ClothesTexture == k.AwayClothesTexture
                || look.ClothesTexture == k.DarkAwayClothesTexture))
            {
                kit = Math.Max(0, KitIndex(k));
                break;
            }
        }
        return new ReplayLook((byte)kit, (byte)Math.Clamp(look.HairID, 0, LookBook.HAIR_STYLE_COUNT), (byte)Math.Clamp(look.SkinColourID, 0, LookBook.SKIN_TONE_COUNT - 1));
    }

    /// <summary>The look book's look for this kit, with this hair and skin; the template's look when there is none.</summary>
    public Data ToData(OpponentCustomiser? book)
    {
        var kits = book?.CustomiseData;
        Data data = default;
        for (int i = 0; kits != null && i < kits.Count; i++)
        {
            if (KitIndex(kits[i]) == Kit)
            {
                data = kits[i];
                break;
            }
        }
        data.HairID = Hair;
        data.SkinColourID = Skin;
        return data;
    }

    // The painted clothes are named after their kit.
    private static int KitIndex(in Data look)
    {
        string? name = look.ClothesTexture?.Name;
        for (int i = 0; name != null && i < LookBook.Kits.Length; i++)
        {
            if (name == LookBook.Kits[i].Name + KitPainter.CLOTHES_SUFFIX)
            {
                return i;
            }
        }
        return -1;
    }
}
