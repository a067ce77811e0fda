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

    /// <summary>The sprite's reference point as fractions of its size, (0.5, 0.5) the centre.</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Edges kept unstretched when drawn sliced, in pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    /// <summary>Texture coordinates of the rectangle: bottom-left (u0, v0) to top-right (u1, v1).</summary>
    public System.Numerics.Vector4 UvRect => new(X / Texture.Width, Y / Texture.Height, (X + Width) / Texture.Width, (Y + Height) / Texture.Height);
}
