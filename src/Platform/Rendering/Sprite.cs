namespace Kickabout.Platform.Rendering;

/// <summary>A rectangle of a texture, in texture pixels (origin bottom-left), drawn by UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float x, float y, float width, float height, string name = "")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(Texture2D texture, string name = "") => new(texture, 0, 0, texture.Width, texture.Height, name);

    public Texture2D Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public string Name { get; set; }
}
