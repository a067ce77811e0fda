/// <summary>One footballer's look in a replay: the kit's place in the look book, the hair style and the skin tone.</summary>
public readonly record struct ReplayLook(byte Kit, byte Hair, byte Skin)
{
    public bool IsValid => Kit < LookBook.Kits.Length && Hair < LookBook.HAIR_STYLE_COUNT && Skin < LookBook.SKIN_TONE_COUNT;
}
