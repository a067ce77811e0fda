/// <summary>
/// Keeps the two kits of a match apart in lightness, not only in hue, so they can be told apart by anyone and in
/// any light: a visitor whose kit is too close to the home kit wears the one of its two away kits (light or dark)
/// that stands farther from it.
/// </summary>
public static class KitContrast
{
    /// <summary>The least contrast ratio, (lighter + 0.05) / (darker + 0.05), two kits on the pitch may have.</summary>
    public const float MIN_CONTRAST = 1.6f;

    public static float Ratio(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    /// <summary>The look <paramref name="visitor"/> plays in against <paramref name="home"/>.</summary>
    public static Data Against(in Data home, in Data visitor)
    {
        if (visitor.AwayClothesTexture == null || visitor.DarkAwayClothesTexture == null
            || Ratio(home.Lightness, visitor.Lightness) >= MIN_CONTRAST)
        {
            return visitor;
        }
        // The away kit farther from the home kit: the light one against a dark kit, the dark one against a light.
        bool light = Ratio(home.Lightness, visitor.AwayLightness) >= Ratio(home.Lightness, visitor.DarkAwayLightness);
        var away = visitor;
        away.ClothesTexture = light ? visitor.AwayClothesTexture : visitor.DarkAwayClothesTexture;
        away.Lightness = light ? visitor.AwayLightness : visitor.DarkAwayLightness;
        return away;
    }
}
