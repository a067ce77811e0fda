using System.Numerics;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// The application's icon, painted in code like the kits: a ball on a rounded pitch-green badge with mowing
/// stripes and a white centre circle, on a transparent ground. Each pixel is the mean of 4×4 samples, so the
/// edges stay smooth at every size a desktop asks for.
/// </summary>
public static class GameIcon
{
    /// <summary>The size shipped as a file.</summary>
    public const int FILE_SIZE = 256;

    /// <summary>The sizes given to the window: the desktop picks the one its title bar, task bar or switcher needs.</summary>
    public static readonly int[] WINDOW_SIZES = [16, 32, 48, 64, 128, 256];

    private const int SUBSAMPLES = 4;
    private const float BADGE_HALF = 0.94f;
    private const float BADGE_CORNER = 0.32f;
    private const float RIM = 0.07f;
    private const float CIRCLE_RADIUS = 0.66f;
    private const float LINE_HALF_WIDTH = 0.028f;
    private const float BALL_RADIUS = 0.44f;
    private const float OUTLINE = 0.035f;
    private const float PATCH_RADIUS = 0.16f;
    private const float SEAM_HALF_WIDTH = 0.018f;
    private const float SHADOW = 0.28f;

    private static readonly Color s_lightGrass = Hex("#4caf50");
    private static readonly Color s_darkGrass = Hex("#3d9142");
    private static readonly Color s_rim = Hex("#1f5e24");
    private static readonly Color s_chalk = Hex("#f4f7f0");
    private static readonly Color s_ballWhite = Hex("#fbfbf8");
    private static readonly Color s_ballShade = Hex("#d9dde3");
    private static readonly Color s_ink = Hex("#1b1f2a");

    /// <summary>The icon at <paramref name="size"/>² pixels, bottom row first like every texture.</summary>
    public static Texture2D Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var tex = new Texture2D(size, size, "Game icon");
        float step = 2f / (size * SUBSAMPLES);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Premultiplied sums, so transparent samples do not darken the edge.
                var sum = Vector4.Zero;
                for (int sy = 0; sy < SUBSAMPLES; sy++)
                {
                    for (int sx = 0; sx < SUBSAMPLES; sx++)
                    {
                        var p = new Vector2(
                            -1f + ((x * SUBSAMPLES) + sx + 0.5f) * step,
                            -1f + ((y * SUBSAMPLES) + sy + 0.5f) * step);
                        var c = Sample(p);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }
                sum /= SUBSAMPLES * SUBSAMPLES;
                tex.SetPixel(x, y, sum.W <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The colour at a point of the icon's square, x and y in [-1, 1], y up.</summary>
    private static Color Sample(Vector2 p)
    {
        float badge = RoundedSquare(p, BADGE_HALF, BADGE_CORNER);
        if (badge > 0f)
        {
            return new Color(0f, 0f, 0f, 0f);
        }
        if (badge > -RIM)
        {
            return s_rim;
        }
        var ballCentre = new Vector2(0f, -0.02f);
        var fromBall = p - ballCentre;
        float ball = fromBall.Length() - BALL_RADIUS;
        if (ball <= 0f)
        {
            return Ball(fromBall, ball);
        }
        var ground = ((int)MathF.Floor((p.X + 1f) * 3.5f) & 1) == 0 ? s_lightGrass : s_darkGrass;
        bool chalk = MathF.Abs(p.Length() - CIRCLE_RADIUS) < LINE_HALF_WIDTH || MathF.Abs(p.X) < LINE_HALF_WIDTH;
        if (chalk)
        {
            ground = s_chalk;
        }
        // A soft shadow falls to the lower right of the ball.
        float shadow = (p - ballCentre - new Vector2(0.06f, -0.08f)).Length() - BALL_RADIUS;
        if (shadow < 0f)
        {
            ground = Color.Lerp(ground, new Color(0f, 0f, 0f, 1f), SHADOW);
        }
        return ground;
    }

    /// <summary>The ball: a dark pentagon in the middle, seams out to five part-patches at the rim, lit from the upper left.</summary>
    private static Color Ball(Vector2 q, float edge)
    {
        if (edge > -OUTLINE)
        {
            return s_ink;
        }
        if (Pentagon(q, PATCH_RADIUS))
        {
            return s_ink;
        }
        for (int k = 0; k < 5; k++)
        {
            float a = MathF.PI / 2f + k * (2f * MathF.PI / 5f);
            var vertex = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Seam from the middle patch's corner outward.
            float along = Vector2.Dot(q, vertex);
            float across = MathF.Abs((q.X * vertex.Y) - (q.Y * vertex.X));
            if (along > PATCH_RADIUS * 0.8f && across < SEAM_HALF_WIDTH)
            {
                return s_ink;
            }
            // Part of a patch showing at the rim, between two seams.
            float b = a + MathF.PI / 5f;
            var rimPatch = new Vector2(MathF.Cos(b), MathF.Sin(b)) * BALL_RADIUS;
            if (Vector2.Distance(q, rimPatch) < PATCH_RADIUS * 0.8f)
            {
                return s_ink;
            }
        }
        float light = Math.Clamp(Vector2.Dot(q / BALL_RADIUS, new Vector2(-0.55f, 0.55f)) * 0.5f + 0.5f, 0f, 1f);
        return Color.Lerp(s_ballShade, s_ballWhite, light);
    }

    private static bool Pentagon(Vector2 q, float radius)
    {
        float apothem = radius * MathF.Cos(MathF.PI / 5f);
        for (int k = 0; k < 5; k++)
        {
            // Edge normals sit between the corners, the first corner pointing up.
            float a = -MathF.PI / 2f + k * (2f * MathF.PI / 5f);
            if (Vector2.Dot(q, new Vector2(MathF.Cos(a), MathF.Sin(a))) > apothem)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Signed distance to a square of half side <paramref name="half"/> with rounded corners.</summary>
    private static float RoundedSquare(Vector2 p, float half, float corner)
    {
        var d = Vector2.Abs(p) - new Vector2(half - corner);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - corner;
    }
}
