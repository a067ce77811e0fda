using System.Numerics;
using Kickabout.Platform.Rendering;

/// <summary>
/// The pictures of the start and match screens, drawn into textures from signed distances so edges stay soft
/// at any size. Shapes that the screens tint are drawn in white and greys.
/// </summary>
public static class ScreenArt
{
    private static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>A rounded plate of the given pixel size with an optional darker rim.</summary>
    public static Sprite Plate(int width, int height, int radius, Color fill, Color rim, int rimWidth = 0)
    {
        string key = $"plate:{width}x{height}:{radius}:{fill}:{rim}:{rimWidth}";
        return Cached(key, () => Draw(width, height, key, (x, y) =>
        {
            float d = RoundedBox(x, y, width, height, radius);
            float inside = Coverage(d);
            if (inside <= 0f)
            {
                return Color.Clear;
            }
            var c = rimWidth > 0 ? Color.Lerp(rim, fill, Coverage(d + rimWidth)) : fill;
            return c.WithAlpha(c.A * inside);
        }));
    }

    /// <summary>A bold red cross that marks an entrant who is out.</summary>
    public static Sprite Cross(int size)
    {
        return Cached($"cross:{size}", () => Draw(size, size, "cross", (x, y) =>
        {
            float m = size * 0.18f;
            float w = size * 0.085f;
            float d1 = Segment(x, y, m, m, size - m, size - m) - w;
            float d2 = Segment(x, y, m, size - m, size - m, m) - w;
            float d = MathF.Min(d1, d2);
            var red = Color.FromBytes(226, 38, 38);
            var edge = Color.FromBytes(120, 10, 10);
            var c = Color.Lerp(edge, red, Coverage(d + size * 0.025f));
            return c.WithAlpha(Coverage(d));
        }));
    }

    /// <summary>A trophy in greys, to be tinted in a cup's colour.</summary>
    public static Sprite Cup(int size)
    {
        return Cached($"cup:{size}", () => Draw(size, size, "cup", (px, py) =>
        {
            float x = px / size;
            float y = py / size;
            float e = 1f / size;
            // Bowl: the lower half of an ellipse under a flat rim.
            float bowl = Ellipse(x, y, 0.5f, 0.86f, 0.3f, 0.4f);
            bowl = MathF.Max(bowl, y - 0.86f);
            float rim = RoundedBoxUnit(x, y, 0.5f, 0.875f, 0.34f, 0.035f, 0.02f);
            float handleL = MathF.Abs(Circle(x, y, 0.2f, 0.7f, 0.11f)) - 0.035f;
            handleL = MathF.Max(handleL, x - 0.22f);
            float handleR = MathF.Abs(Circle(x, y, 0.8f, 0.7f, 0.11f)) - 0.035f;
            handleR = MathF.Max(handleR, 0.78f - x);
            float stem = RoundedBoxUnit(x, y, 0.5f, 0.37f, 0.055f, 0.1f, 0.01f);
            float knob = Circle(x, y, 0.5f, 0.46f, 0.075f);
            float foot = RoundedBoxUnit(x, y, 0.5f, 0.2f, 0.2f, 0.07f, 0.03f);
            float plinth = RoundedBoxUnit(x, y, 0.5f, 0.09f, 0.26f, 0.045f, 0.02f);
            float d = Min(bowl, rim, handleL, handleR, stem, knob, foot, plinth);
            float a = Coverage(d / e);
            if (a <= 0f)
            {
                return Color.Clear;
            }
            // Light from the upper left: a bright band on the left of the bowl, darker to the right.
            float shade = 0.86f - 0.22f * Math.Clamp((x - 0.5f) / 0.35f, -1f, 1f);
            if (bowl < 0f && x > 0.3f && x < 0.37f && y > 0.6f)
            {
                shade = 1f;
            }
            if (plinth < 0f)
            {
                shade *= 0.8f;
            }
            return new Color(shade, shade, shade, a);
        }));
    }

    /// <summary>A many-pointed burst for the new-cup badge.</summary>
    public static Sprite Burst(int size, Color fill, Color rim)
    {
        return Cached($"burst:{size}:{fill}:{rim}", () => Draw(size, size, "burst", (x, y) =>
        {
            float cx = x - size * 0.5f;
            float cy = y - size * 0.5f;
            float r = MathF.Sqrt(cx * cx + cy * cy);
            float angle = MathF.Atan2(cy, cx);
            const int points = 14;
            float wave = MathF.Abs(MathF.Cos(angle * points * 0.5f));
            float outer = size * (0.4f + 0.08f * wave);
            float d = r - outer;
            var c = Color.Lerp(rim, fill, Coverage(d + size * 0.05f));
            return c.WithAlpha(c.A * Coverage(d));
        }));
    }

    /// <summary>A loudspeaker, with sound waves when on and a cross when off.</summary>
    public static Sprite Speaker(int size, bool on)
    {
        return Cached($"speaker:{size}:{on}", () => Draw(size, size, "speaker", (px, py) =>
        {
            float x = px / size;
            float y = py / size;
            float e = 1f / size;
            float box = RoundedBoxUnit(x, y, 0.24f, 0.5f, 0.09f, 0.12f, 0.02f);
            float cone = Triangle(x, y, new Vector2(0.26f, 0.5f), new Vector2(0.52f, 0.82f), new Vector2(0.52f, 0.18f));
            float d = MathF.Min(box, cone);
            if (on)
            {
                float r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
                float sector = MathF.Abs(MathF.Atan2(y - 0.5f, x - 0.5f)) - 0.8f;
                float wave1 = MathF.Max(MathF.Abs(r - 0.17f) - 0.035f, sector * 0.3f);
                float wave2 = MathF.Max(MathF.Abs(r - 0.31f) - 0.035f, sector * 0.3f);
                d = Min(d, MathF.Max(wave1, 0.53f - x), MathF.Max(wave2, 0.53f - x));
            }
            else
            {
                float c1 = Segment(x, y, 0.62f, 0.36f, 0.88f, 0.64f) - 0.04f;
                float c2 = Segment(x, y, 0.62f, 0.64f, 0.88f, 0.36f) - 0.04f;
                d = Min(d, c1, c2);
            }
            return Color.White.WithAlpha(Coverage(d / e));
        }));
    }

    /// <summary>A gear wheel with eight teeth and a hole, for the settings control.</summary>
    public static Sprite Gear(int size)
    {
        return Cached($"gear:{size}", () => Draw(size, size, "gear", (px, py) =>
        {
            float x = px / size - 0.5f;
            float y = py / size - 0.5f;
            float e = 1f / size;
            float r = MathF.Sqrt(x * x + y * y);
            // Teeth: the rim pushed out where the angle is near one of eight spokes.
            float a = MathF.Atan2(y, x) * 8f / (2f * MathF.PI);
            float tooth = MathF.Abs(a - MathF.Round(a)) < 0.25f ? 0.44f : 0.34f;
            float d = MathF.Max(r - tooth, 0.14f - r);
            return Color.White.WithAlpha(Coverage(d / e));
        }));
    }

    /// <summary>
    /// The marker over a ball that has flown out of sight: a magenta arrow pointing up with a ball under it, in
    /// a colour nothing else on the match screen uses.
    /// </summary>
    public static Sprite BallPointer(int size)
    {
        return Cached($"ballpointer:{size}", () => Draw(size, size, "ballpointer", (px, py) =>
        {
            float x = px / size;
            float y = py / size;
            float e = 1f / size;
            float arrow = Triangle(x, y, new Vector2(0.5f, 0.97f), new Vector2(0.16f, 0.58f), new Vector2(0.84f, 0.58f));
            float ball = Circle(x, y, 0.5f, 0.29f, 0.22f);
            float d = MathF.Min(arrow, ball);
            float a = Coverage(d / e);
            if (a <= 0f)
            {
                return Color.Clear;
            }
            var rim = Color.FromBytes(60, 10, 40);
            var fill = arrow < ball ? Color.FromBytes(255, 40, 170) : Color.White;
            return Color.Lerp(rim, fill, Coverage(d / e + 3f)).WithAlpha(a);
        }));
    }

    /// <summary>A vertical gradient, top colour first.</summary>
    public static Sprite Gradient(int width, int height, Color top, Color bottom)
    {
        return Cached($"gradient:{width}x{height}:{top}:{bottom}", () => Draw(width, height, "gradient", (x, y) =>
            Color.Lerp(bottom, top, y / Math.Max(height - 1, 1))));
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!s_cache.TryGetValue(key, out var sprite))
        {
            sprite = make();
            s_cache[key] = sprite;
        }
        return sprite;
    }

    private static Sprite Draw(int width, int height, string name, Func<float, float, Color> shade)
    {
        var texture = new Texture2D(width, height, name);
        // The start screen's plates and gradients come to over a million pixels, drawn before its first frame;
        // rows are independent (every shade is a pure function of the point), so big ones are shared out.
        if (width * height >= PARALLEL_PIXELS)
        {
            Parallel.For(0, height, y => DrawRow(texture, y, shade));
        }
        else
        {
            for (int y = 0; y < height; y++)
            {
                DrawRow(texture, y, shade);
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture, name);
    }

    private const int PARALLEL_PIXELS = 128 * 128;

    private static void DrawRow(Texture2D texture, int y, Func<float, float, Color> shade)
    {
        for (int x = 0; x < texture.Width; x++)
        {
            texture.SetPixel(x, y, shade(x + 0.5f, y + 0.5f));
        }
    }

    // Fraction of a pixel inside a shape whose signed distance (in pixels) is d.
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float Min(params float[] values)
    {
        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            m = MathF.Min(m, values[i]);
        }
        return m;
    }

    private static float RoundedBox(float x, float y, float width, float height, float radius) =>
        RoundedBoxUnit(x, y, width * 0.5f, height * 0.5f, width * 0.5f, height * 0.5f, radius);

    private static float RoundedBoxUnit(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x - cx) - (halfWidth - radius);
        float qy = MathF.Abs(y - cy) - (halfHeight - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    // Close enough to a true distance for soft edges on mild ellipses.
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float nx = (x - cx) / rx;
        float ny = (y - cy) / ry;
        return (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var ab = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return (p - ab * t).Length();
    }

    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(Segment(x, y, a.X, a.Y, b.X, b.Y), MathF.Min(Segment(x, y, b.X, b.Y, c.X, c.Y), Segment(x, y, c.X, c.Y, a.X, a.Y)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;
}
