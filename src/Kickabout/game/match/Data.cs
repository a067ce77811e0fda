using Kickabout.Platform.Rendering;

/// <summary>One footballer look. Held by value, so every entrant owns its own copy of the numbers.</summary>
public struct Data
{
    /// <summary>Small shirt picture for the bracket board.</summary>
    public Sprite? Shirt;

    /// <summary>Main texture of the footballer's shirt material.</summary>
    public Texture2D? ClothesTexture;

    /// <summary>The light and the dark away kit, one worn against a kit too close in lightness (see <see cref="KitContrast"/>).</summary>
    public Texture2D? AwayClothesTexture;
    public Texture2D? DarkAwayClothesTexture;

    /// <summary>Mean relative luminance of the kit and of its away kits, 0 (black) to 1 (white).</summary>
    public float Lightness;
    public float AwayLightness;
    public float DarkAwayLightness;

    /// <summary>Index into the footballer's hair styles; 0 shows none of styles 1 and up.</summary>
    public int HairID;

    /// <summary>Index into the footballer's skin colours.</summary>
    public int SkinColourID;
}
