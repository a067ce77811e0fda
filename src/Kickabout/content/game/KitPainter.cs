using Kickabout.Platform.Rendering;

/// <summary>
/// Paints kits into textures: the clothes texture wraps round the footballer's torso (u runs round the body,
/// v from hem to collar), and the shirt picture is a small front view for the bracket board.
/// </summary>
public static class KitPainter
{
    /// <summary>The painted clothes' texture is its kit's name and this.</summary>
    public const string CLOTHES_SUFFIX = " clothes";

    public const int CLOTHES_SIZE = 64;
    public const int SHIRT_PICTURE_SIZE = 48;

    /// <summary>The kit's colour at (u, v) in [0, 1]², before collar and cuffs.</summary>
    public static Color PatternAt(in KitDesign kit, float u, float v)
    {
        bool trim = kit.Pattern switch
        {
            KitPattern.Plain => false,
            KitPattern.VerticalStripes => ((int)(u * 8f) & 1) == 1,
            KitPattern.Hoops => ((int)(v * 6f) & 1) == 1,
            KitPattern.Halves => u >= 0.5f,
            KitPattern.Sash => MathF.Abs((u - 0.5f) - (v - 0.5f)) < 0.14f,
            KitPattern.Quarters => (u >= 0.5f) != (v >= 0.5f),
            KitPattern.Chevron => MathF.Abs(v - (0.62f - MathF.Abs(u - 0.5f) * 0.6f)) < 0.09f,
            KitPattern.Pinstripe => (u * 16f) % 1f < 0.18f,
            KitPattern.CentreBand => v > 0.4f && v < 0.62f,
            KitPattern.Shoulders => v > 0.74f,
            _ => false,
        };
        return trim ? kit.Trim : kit.Base;
    }

    /// <summary>Mean relative luminance of the clothes as painted, collar included.</summary>
    public static float Lightness(in KitDesign kit)
    {
        const int n = 32;
        float sum = 0f;
        for (int y = 0; y < n; y++)
        {
            float v = (y + 0.5f) / n;
            for (int x = 0; x < n; x++)
            {
                sum += Luminance(v > 0.93f ? kit.Accent : PatternAt(kit, (x + 0.5f) / n, v));
            }
        }
        return sum / (n * n);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float s) => s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// An away kit: pinstripes and collar in the home colour on a white (<paramref name="light"/>) or near-black
    /// ground, so its lightness is the ground's whatever the home kit's pattern.
    /// </summary>
    public static KitDesign Away(in KitDesign kit, bool light)
    {
        var ground = light ? AWAY_LIGHT : AWAY_DARK;
        return new KitDesign(kit.Name + (light ? " away" : " third"), KitPattern.Pinstripe, ground, kit.Base, kit.Base);
    }

    private static readonly Color AWAY_LIGHT = Color.FromBytes(246, 247, 250);
    private static readonly Color AWAY_DARK = Color.FromBytes(24, 26, 32);

    /// <summary>The clothes texture: the pattern with an accent collar band at the top.</summary>
    public static Texture2D PaintClothes(in KitDesign kit)
    {
        var tex = new Texture2D(CLOTHES_SIZE, CLOTHES_SIZE, kit.Name + CLOTHES_SUFFIX);
        for (int y = 0; y < CLOTHES_SIZE; y++)
        {
            float v = (y + 0.5f) / CLOTHES_SIZE;
            for (int x = 0; x < CLOTHES_SIZE; x++)
            {
                float u = (x + 0.5f) / CLOTHES_SIZE;
                var c = v > 0.93f ? kit.Accent : PatternAt(kit, u, v);
                tex.SetPixel(x, y, Shade(c, 1f - 0.08f * (1f - v)));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A front view of the shirt on a transparent ground: body, sleeves, collar and cuffs.</summary>
    public static Sprite PaintShirtPicture(in KitDesign kit)
    {
        const int n = SHIRT_PICTURE_SIZE;
        var tex = new Texture2D(n, n, kit.Name + " shirt");
        var outline = Shade(kit.Base, 0.55f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                tex.SetPixel(x, y, Color.Clear);
            }
        }
        for (int y = 0; y < n; y++)
        {
            float py = (y + 0.5f) / n;
            for (int x = 0; x < n; x++)
            {
                float px = (x + 0.5f) / n;
                var region = ShirtRegion(px, py);
                if (region == 0)
                {
                    continue;
                }
                Color c;
                if (region == 3)
                {
                    c = kit.Accent;
                }
                else if (IsEdge(px, py, 1f / n))
                {
                    c = outline;
                }
                else
                {
                    // The body maps its own width onto the pattern so stripes and halves read at a glance.
                    float u = region == 2 ? (px < 0.5f ? 0.02f : 0.98f) : (px - 0.22f) / 0.56f;
                    float v = (py - 0.06f) / 0.78f;
                    c = PatternAt(kit, Math.Clamp(u, 0f, 1f), Math.Clamp(v, 0f, 1f));
                    if (region == 2 && py < 0.56f)
                    {
                        c = kit.Accent;
                    }
                }
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return Sprite.FromTexture(tex, kit.Name);
    }

    /// <summary>0 outside, 1 body, 2 sleeve, 3 collar; picture coordinates with y up.</summary>
    private static int ShirtRegion(float x, float y)
    {
        float cx = MathF.Abs(x - 0.5f);
        // Collar: a small V-shaped notch at the neck, drawn in the accent colour.
        if (y > 0.76f && y < 0.86f && cx < 0.1f && y > 0.76f + cx * 0.5f)
        {
            return 3;
        }
        if (y >= 0.06f && y <= 0.84f && cx <= 0.28f)
        {
            return y > 0.84f - (0.1f - cx) && cx < 0.1f ? 0 : 1;
        }
        // Sleeves slope down and out from the shoulders.
        if (cx > 0.28f && cx < 0.46f)
        {
            float top = 0.84f - (cx - 0.28f) * 0.9f;
            float bottom = top - 0.24f;
            if (y <= top && y >= bottom)
            {
                return 2;
            }
        }
        return 0;
    }

    private static bool IsEdge(float x, float y, float step)
    {
        return ShirtRegion(x - step, y) == 0 || ShirtRegion(x + step, y) == 0 || ShirtRegion(x, y - step) == 0 || ShirtRegion(x, y + step) == 0;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
